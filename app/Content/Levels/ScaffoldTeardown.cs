using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using ZR.Managers;
using ZR.Managers.Events;

namespace Brickmoor.App.Content.Levels;

/// <summary>
/// The scaffold of an upper storey: once the house stands it sinks out of the way, so the buyers see
/// the house and not the boards round it.
/// </summary>
public sealed class ScaffoldTeardown : Behaviour
{
    public float depth = 6f;
    public float seconds = 0.9f;

    bool started;

    // Listening from the start, as a level resumed at the sale announces the finished house while it loads.
    protected override void Awake() =>
        MainManager.Instance.EventManager.Register(EventTypes.OnFinishConstrucktion, _ => TearDown(), true);

    protected override void Start() => started = true;

    void TearDown()
    {
        if (!started)
        {
            SceneObject.SetActive(false);
            return;
        }
        Transform.LocalMoveTo(Transform.LocalPosition - new Vector3(0, depth, 0), seconds)
            .SetEase(Ease.InQuad).SetLink(SceneObject).OnComplete(() => SceneObject.SetActive(false));
    }
}
