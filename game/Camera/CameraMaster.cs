/*
 * Switches a level's virtual cameras and animates the live one. OnSceneLoadComplete registers the
 * cameras' events and makes the default camera live; after that, events call SetCamera, and the
 * follow, look-at, noise, lens and framing methods act on _currentCamera. Lens and noise have one
 * tween field each, and their Set methods kill the running tween before writing, so that two do
 * not fight over one value. Framing blends are held by the FramingTransposerData that started
 * them.
 */
using Brickmoor.Platform.Animation;
using System.Numerics;
using Brickmoor.Platform.Cameras;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using ZR.Managers;
using ZR.Managers.Game;

namespace Game;

/// <summary>
/// The numbers are indexes into CameraMaster.cameras, so that list must keep this order.
/// </summary>
public enum CameraStates { DefaultCamera = 0, FinishCamera = 1 }

/// <summary>
/// Indexes into CameraMaster.transposerDatas, which must keep this order.
/// </summary>
public enum TransposerStates { Default = 0, Customer = 1 }

/// <summary>One camera of the rig and the events that make it live.</summary>
public sealed class CameraState
{
    public string name = "";
    public VirtualCamera camera = null!;
    public bool registerToEvent;
    public List<EventTypes> targetEvents = new();

    public void Initialize(CameraMaster master)
    {
        if (!registerToEvent) return;
        // "Finish Camera" becomes FinishCamera; a name that matches no member throws, though only
        // for a camera that registers to events.
        var state = Enum.Parse<CameraStates>(name.Replace(" ", ""));
        Action<EventArgs> listener = _ => master.SetCamera(state, true);
        foreach (var e in targetEvents) MainManager.Instance.EventManager.Register(e, listener, true);
    }
}

/// <summary>A framing the live camera blends to: offset, rotation (in world space) and distance.</summary>
public sealed class FramingTransposerData
{
    public string name = "New Transposer";
    public Vector3 offset;
    public Vector3 rotation;
    public float distance = 12f;
    public float duration = 1f;
    public Ease ease = Ease.InOutSine;
    Sequence? sequence;

    public void BlendTo(VirtualCamera camera)
    {
        StopBlending();
        var framing = camera.Framing ??= new CameraFraming();
        var seq = Animate.Sequence();
        seq.Append(camera.Transform.RotateTo(rotation, duration).SetEase(ease));
        seq.Join(Animate.Vector(() => framing.TrackedObjectOffset, v => framing.TrackedObjectOffset = v, offset, duration).SetEase(ease));
        seq.Join(Animate.Float(() => framing.CameraDistance, v => framing.CameraDistance = v, distance, duration).SetEase(ease));
        sequence = seq;
    }

    public void StopBlending() => sequence?.Kill();
}

/// <summary>The level's camera rig: virtual cameras switched by events, retargeted by each step.</summary>
public sealed class CameraMaster : ZRSceneBehaviour
{
    public List<CameraState> cameras = new();
    public List<FramingTransposerData> transposerDatas = new();
    FramingTransposerData? _currentTransposer;
    Animator? _animator;
    VirtualCamera? _currentCamera;
    Tween? _fovTween;
    Tween? _noiseTween;

    public VirtualCamera? LiveCamera => _currentCamera.OrNone();

    public override void OnSceneLoadComplete()
    {
        _animator = GetComponent<Animator>();
        foreach (var c in cameras) c.Initialize(this);
        SetCamera(CameraStates.DefaultCamera, false);
    }

    public void SetCamera(CameraStates state, bool closeLastCamera)
    {
        // The old camera goes off before the new one comes on, so asking for the live camera again
        // leaves it active; the reverse order would switch it off.
        if (closeLastCamera && _currentCamera.Alive()) _currentCamera.SceneObject.SetActive(false);
        _currentCamera = cameras[(int)state].camera;
        _currentCamera.SceneObject.SetActive(true);
    }

    public void SetFollow(Transform target)
    {
        if (_currentCamera is not null) _currentCamera.Follow = target;
    }

    public void SetLookAt(Transform target)
    {
        if (_currentCamera is not null) _currentCamera.LookAt = target;
    }

    public void SetNoiseAmplitude(float amplitude)
    {
        _noiseTween?.Kill();
        if (_currentCamera is { } c) c.Noise.AmplitudeGain = amplitude;
    }

    public void SetNoiseAmplitude(float amplitude, float speed)
    {
        _noiseTween?.Kill();
        if (_currentCamera is not { } c) return;
        // Makes one step per call, so it has to be called every frame to arrive: at 0.02 s and
        // speed 5 it closes a tenth of the gap. The clamp stops a long frame from overshooting.
        c.Noise.AmplitudeGain += (amplitude - c.Noise.AmplitudeGain) * Math.Clamp(Engine.Current.Time.DeltaTime * speed, 0, 1);
    }

    public void SetNoiseAmplitude(float amplitude, float duration, Ease ease)
    {
        _noiseTween?.Kill();
        if (_currentCamera is not { } c) return;
        // The tween captures c, so it goes on driving this camera even after SetCamera makes
        // another one live.
        _noiseTween = Animate.Float(() => c.Noise.AmplitudeGain, v => c.Noise.AmplitudeGain = v, amplitude, duration)
            .SetEase(ease).SetLink(this);
    }

    public void SetFov(float fov)
    {
        _fovTween?.Kill();
        if (_currentCamera is { } c) c.FieldOfView = fov;
    }

    public void SetFov(float fov, float speed)
    {
        _fovTween?.Kill();
        if (_currentCamera is not { } c) return;
        c.FieldOfView += (fov - c.FieldOfView) * Math.Clamp(Engine.Current.Time.DeltaTime * speed, 0, 1);
    }

    public void SetFov(float fov, float duration, Ease ease)
    {
        _fovTween?.Kill();
        if (_currentCamera is not { } c) return;
        _fovTween = Animate.Float(() => c.FieldOfView, v => c.FieldOfView = v, fov, duration).SetEase(ease).SetLink(this);
    }

    /// <summary>The lens widens and settles, as when the vehicle hops: the rig's "JumpFov" state, or a pulse without one.</summary>
    public void JumpFov()
    {
        if (_animator?.Controller is not null) _animator.Play("JumpFov", 0, 0);
        else FovPulse(6f, 0.5f);
    }

    /// <summary>The lens narrows briefly, as when the vehicle lands: the rig's "LandingFov" state, or a pulse without one.</summary>
    public void LandingFov()
    {
        if (_animator?.Controller is not null) _animator.Play("LandingFov", 0, 0);
        else FovPulse(-3f, 0.35f);
    }

    void FovPulse(float amount, float seconds)
    {
        if (_currentCamera is not { } c) return;
        // Has to come before baseFov is read: killing a running pulse restores its base, so a
        // second pulse does not start from a half-widened lens.
        _fovTween?.Kill();
        var baseFov = c.FieldOfView;
        // The sine goes from 0 to 1 and back to 0: from 60 with amount 6 over 0.5 s, the lens
        // reaches 66 at 0.25 s and ends at 60.
        _fovTween = Animate.Progress(seconds, p => c.FieldOfView = baseFov + amount * MathF.Sin(p * MathF.PI))
            .SetEase(Ease.Linear).SetLink(this).OnKill(() => c.FieldOfView = baseFov);
    }

    public void SetTransposerData(TransposerStates state)
    {
        // Each entry holds its own sequence, so the outgoing one must be stopped before the field
        // changes, or two blends could drive the same framing.
        _currentTransposer?.StopBlending();
        _currentTransposer = transposerDatas[(int)state];
        if (_currentCamera is not null) _currentTransposer.BlendTo(_currentCamera);
    }

    public void SetDistance(float dis)
    {
        if (_currentCamera is { } c) (c.Framing ??= new CameraFraming()).CameraDistance = dis;
    }
}
