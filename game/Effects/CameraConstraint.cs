using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using Brickmoor.Platform.Runtime;
using R3;

/// <summary>A billboard: late in every frame its object takes the main camera's world rotation.</summary>
public sealed class CameraConstraint : Behaviour
{
    /// <summary>
    /// Also make the camera the world camera of a canvas on this object. Our canvases are always
    /// drawn over the screen and need none, so the flag is kept for content but changes nothing.
    /// </summary>
    public bool registerCameraToCanvas;

    public SceneObject? camera;

    IDisposable? follower;

    protected override void OnEnable()
    {
        if (Camera.Main() is not { } main) return;
        camera = main.SceneObject;
        var view = main.Transform;
        follower?.Dispose();
        follower = Observable.EveryUpdate(Engine.Current.LateUpdateFrames).TakeUntilDisabled(this)
            .Subscribe(_ => Transform.Rotation = view.Rotation);
    }

    protected override void OnDisable()
    {
        follower?.Dispose();
        follower = null;
    }
}
