using ZR.Managers.Events;

namespace ZR.Managers.Menu;

/// <summary>
/// Covers the screen with the circle wipe instead of fading: appearing closes the circle (and then
/// ends or restarts the level), disappearing opens it again.
/// </summary>
public class LoadingPanel : PanelManager
{
    public LooneyToonsScript looneyToons = null!;

    /// <summary>A <see cref="BoolArgs"/> of true finishes the level; anything else restarts it.</summary>
    public override void Appear(EventArgs? args)
    {
        var finishGame = args is BoolArgs b && b.value;
        looneyToons.CloseTheCircle(appearTime, finishGame);
    }

    public override void Disappear() => looneyToons.OpenTheCircle(disappearTime);

    public void Close() => SceneObject.SetActive(false);
}
