using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers;
using ZR.Managers.Events;

namespace Brickmoor.App.Interface;

/// <summary>
/// The controls that only matter while driving (stamina, the power-up buttons): they fade away
/// once the house stands, so the sale has the picture to itself.
/// </summary>
public sealed class DrivingControls : Behaviour
{
    public List<SceneObject> controls = new();

    protected override void Start() =>
        MainManager.Instance.EventManager.Register(EventTypes.OnFinishConstrucktion, _ => FadeOut(), true);

    void FadeOut()
    {
        foreach (var control in controls)
        {
            var group = control.GetComponent<UiGroup>() ?? control.AddComponent<UiGroup>();
            group.Interactable = false;
            group.BlocksRaycasts = false;
            Animate.Float(() => group.Alpha, a => group.Alpha = a, 0f, 0.3f).OnComplete(() => control.SetActive(false));
        }
    }
}
