using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace Brickmoor.Platform.Cameras;

/// <summary>
/// Drives the real camera on its object from the live virtual camera, once a frame after late
/// update. When another virtual camera goes live, the view blends from where it was to the new
/// one over the new camera's blend time, eased in and out.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    VirtualCamera? live;
    CameraPose blendFrom;
    float blendSeconds;
    float blendElapsed;
    bool hasOutput;

    public float DefaultBlendSeconds { get; set; } = 1f;
    public Ease BlendEase { get; set; } = Ease.InOutSine;

    /// <summary>Blend and damp in real time, so the view still moves while game time stands.</summary>
    public bool IgnoreTimeScale { get; set; }

    public VirtualCamera? ActiveCamera => live.OrNone();
    public bool IsBlending => blendElapsed < blendSeconds;

    /// <summary>What the camera showed last frame.</summary>
    public CameraPose Output { get; private set; }

    Rendering.Camera? Target => GetComponent<Rendering.Camera>();

    protected override void OnEnable() => Engine.Current.CamerasUpdating += Tick;

    protected override void OnDisable()
    {
        if (Engine.IsRunning) Engine.Current.CamerasUpdating -= Tick;
    }

    void Tick()
    {
        var time = Engine.Current.Time;
        var dt = IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        var cameras = Engine.Current.Slot<LiveCameras>().All;
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            c.UpdateState(dt);
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivatedAt > best.ActivatedAt))
                best = c;
        }
        if (best is null) return;
        if (best != live)
        {
            var seconds = best.BlendInSeconds ?? DefaultBlendSeconds;
            if (hasOutput && seconds > 0)
            {
                blendFrom = Output;
                blendSeconds = seconds;
                blendElapsed = 0;
            }
            else blendSeconds = blendElapsed = 0;
            live = best;
        }
        else if (IsBlending) blendElapsed += dt;

        var pose = best.Shown;
        if (IsBlending) pose = CameraPose.Lerp(blendFrom, pose, Easing.Evaluate(BlendEase, blendElapsed / blendSeconds));
        Output = pose;
        hasOutput = true;
        if (Target is { } camera)
        {
            camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            camera.FieldOfView = pose.FieldOfView;
        }
    }
}
