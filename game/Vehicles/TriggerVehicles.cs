/*
 * Runs the step vehicles that act when a trigger collider meets something or while the player
 * holds the screen, together with the floor area that one of them lays. Each vehicle prepares
 * itself in Initialize where it needs to, begins listening or enables its trigger in StartVehicle,
 * and calls the base first in StopVehicle before undoing its own part. Subscriptions are kept in
 * fields, so that a restart replaces the old one, and they also end when the vehicle is disabled.
 * Hold events go through the shared event manager and are unregistered by hand.
 */
using ZR.Managers.Audio;
using System.Numerics;
using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Painting;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using Brickmoor.Platform.Tweens;
using R3;
using ZR.Data;
using ZR.Managers;
using ZR.Utility;

namespace Brickmoor;

/// <summary>Knocks tagged objects loose for physics as it rolls into them.</summary>
public sealed class Destroyer : ConstructionVehicle
{
    public string targetTag = "Destroyable";
    public Collider myCollider = null!;
    public bool playRollerAnimation = true;
    public List<AudioID> destroySounds = new();
    public float soundRate = 0.15f;
    public VibrateInterval vibrate = null!;
    IDisposable? _triggerEnterDisposable;
    double _nextSfxTime;

    public override void StartVehicle()
    {
        _triggerEnterDisposable?.Dispose();
        myCollider.Enabled = false;
        // Subscribed while the collider is off, so that the entries caused by switching it back on
        // already reach Hit.
        _triggerEnterDisposable = myCollider.OnTriggerEnterAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == targetTag).Subscribe(Hit);
        // Enabling again makes whatever already overlaps count as entering.
        myCollider.Enabled = true;
        if (anim is not null && playRollerAnimation) anim.Play("Roller");
        vibrate.canVibrate = true;
    }

    void Hit(Collider other)
    {
        // The collider turns solid and its body, if it has one, is handed to physics; an object
        // without a Rigidbody only becomes solid.
        other.IsTrigger = false;
        if (other.SceneObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        vibrate.TryVibrateWithoutInput();
        var now = Engine.Current.Time.Time;
        // The pulse is requested on each hit, but the sound at most once per soundRate. An empty
        // sound list stops here, before a random pick from it.
        if (now < _nextSfxTime || destroySounds.Count == 0) return;
        _nextSfxTime = now + soundRate;
        MainManager.Instance.AudioManager.PlayAudio(destroySounds[Engine.Current.Random.Next(destroySounds.Count)]);
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _triggerEnterDisposable?.Dispose();
        _triggerEnterDisposable = null;
    }
}

/// <summary>Carries a stack of iron bars and lays one on each hidden bar it passes.</summary>
public sealed class IronPlacer : ConstructionVehicle
{
    public Collider trigger = null!;
    public string ironTag = "Iron";
    public PoolID ironBarStackID = PoolID.IronBarStack;
    public Transform stackPoint = null!;
    public Vector3 stackOffset = new(0, 0.12f, 0);
    public AudioID ironPlaceSound = AudioID.IronbarPlacement;
    public readonly List<SceneObject> stacks = new();
    IDisposable? _ironTrigger;

    /// <summary>
    /// Replaces the stack with exactly this many pooled bars; zero leaves it empty. The count
    /// should match the hidden bars of the step, as each newly shown one takes a bar.
    /// </summary>
    public void SetStackCount(int ironBarCount)
    {
        // A pooled placer may come back from an earlier level with bars left over.
        foreach (var old in stacks) old.SetActive(false);
        stacks.Clear();
        for (var i = 0; i < ironBarCount; i++)
        {
            var bar = MainManager.Instance.PoolingManager.GetObjectById(ironBarStackID);
            bar.Transform.LocalScale = Vector3.One;
            bar.Transform.SetParent(stackPoint, true);
            // Bars rise from the stack point: with the default offset the third bar, i = 2, lies
            // at height 0.24.
            bar.Transform.LocalPosition = stackOffset * i;
            bar.Transform.LocalRotation = Quaternion.Identity;
            stacks.Add(bar);
        }
    }

    /// <summary>
    /// Takes the top bar, the last in the list. It leaves the list at once and shrinks for 0.3 s
    /// before it is hidden, so another bar met meanwhile takes the next one rather than the same.
    /// </summary>
    public void RemoveIronFromStack()
    {
        if (stacks.Count == 0) return;
        var bar = stacks[^1];
        stacks.RemoveAt(stacks.Count - 1);
        bar.Transform.ScaleTo(Vector3.Zero, 0.3f).SetEase(Ease.InBack).OnComplete(() => bar.SetActive(false));
    }

    public override void StartVehicle()
    {
        _ironTrigger?.Dispose();
        _ironTrigger = trigger.OnTriggerEnterAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == ironTag).Subscribe(c =>
            {
                var hidden = c.SceneObject.GetComponent<HiddenObject>();
                // A bar that is already loaded must not cost another from the stack. The check
                // comes before the sound and the haptic pulse, so passing it again is silent as
                // well.
                if (hidden is null || hidden.IsLoaded) return;
                hidden.Show();
                // With an empty stack this does nothing, but the hidden bar has still been shown.
                RemoveIronFromStack();
                HapticController.Instance.Vibrate(HapticType.MediumImpact);
                MainManager.Instance.AudioManager.PlayAudio(ironPlaceSound);
            });
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _ironTrigger?.Dispose();
        _ironTrigger = null;
    }
}

/// <summary>Carries a stack of parquet boards and lays them on each floor area it passes.</summary>
public sealed class ParquetVehicle : ConstructionVehicle
{
    public Collider parquetTrigger = null!;
    public ParticleSystem? vfx;
    public PoolID parquetId = PoolID.ParquetStack;
    public Transform stackPoint = null!;
    public float stackOffset = 0.08f;
    public VibrateInterval vibrate = null!;
    public AudioID parquetSound = AudioID.ParquetPlace;
    bool _initialized;
    Vector3 _stackPointPos;
    IDisposable? _parquetPlacer;
    readonly List<SceneObject> _parquets = new();

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        // The stack point sinks as boards are laid, so its designed position is read only on the
        // first Initialize and restored from there for each new stack.
        if (!_initialized)
        {
            _stackPointPos = stackPoint.LocalPosition;
            _initialized = true;
        }
        if (args is ParquetStepArgs a) SetParquets(a.Parquets);
        vibrate.canVibrate = true;
    }

    /// <summary>
    /// Builds the stack from the bottom up, one board per material in array order. Boards left from
    /// the last stack are hidden first and no longer tracked.
    /// </summary>
    public void SetParquets(Material[] materials)
    {
        stackPoint.LocalPosition = _stackPointPos;
        foreach (var p in _parquets) p.SetActive(false);
        _parquets.Clear();
        for (var i = 0; i < materials.Length; i++)
        {
            var piece = MainManager.Instance.PoolingManager.GetObjectById(parquetId);
            piece.Transform.SetParent(stackPoint, false);
            piece.Transform.LocalPosition = new Vector3(0, stackOffset * i, 0);
            piece.Transform.LocalRotation = Quaternion.Identity;
            piece.Transform.LocalScale = Vector3.One;
            if (piece.GetComponentInChildren<MeshRenderer>() is { } r) r.Material = materials[i];
            _parquets.Add(piece);
        }
    }

    public override void StartVehicle()
    {
        _parquetPlacer?.Dispose();
        _parquetPlacer = parquetTrigger.OnTriggerEnterAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == "Floor").Subscribe(c =>
            {
                var floor = c.SceneObject.GetComponent<Floor>();
                if (floor is null) return;
                vfx?.Play();
                // The layer is capped by what the animator has: five layers give layer 2, one
                // layer gives layer 0.
                anim?.Play("Shoot", Math.Min(2, anim.LayerCount - 1));
                var n = floor.PlaceFloors();
                // Takes one board per placed piece and stops early when the stack runs out.
                // Removing the lowest board and sinking the point by one offset keeps the next
                // board at the base height: after one removal, the board at 0.08 hangs from a
                // point 0.08 lower.
                for (var i = 0; i < n && _parquets.Count > 0; i++)
                {
                    _parquets[0].SetActive(false);
                    _parquets.RemoveAt(0);
                    stackPoint.LocalPosition -= new Vector3(0, stackOffset, 0);
                }
                MainManager.Instance.AudioManager.PlayAudio(parquetSound);
                vibrate.TryVibrateWithoutInput();
            });
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _parquetPlacer?.Dispose();
        _parquetPlacer = null;
    }
}

/// <summary>A floor area of a parquet step: its pieces drop in and grow when the placer passes.</summary>
public sealed class Floor : Behaviour
{
    public List<SceneObject> floors = new();
    public float fallHeight = 1.2f;
    public float duration = 0.3f;
    public Ease fallEase = Ease.OutBounce;
    public Ease scaleEase = Ease.OutBack;
    readonly Dictionary<SceneObject, Vector3> scales = new();
    /// <summary>
    /// The area's height at rest, null until PlaceFloors has run for the first time.
    /// </summary>
    float? restY;

    protected override void Awake()
    {
        foreach (var f in floors)
        {
            // The scale must be stored before any placing, because PlaceFloors sets it to zero for
            // the growing effect.
            scales[f] = f.Transform.LocalScale;
            f.SetActive(false);
        }
    }

    public int PlaceFloors()
    {
        restY ??= Transform.LocalPosition.Y;
        // The area jumps up first and the tween brings it back: at rest height 0.5 with the
        // default fallHeight it starts at 1.7 and falls to 0.5.
        Transform.LocalPosition = Transform.LocalPosition with { Y = restY.Value + fallHeight };
        Transform.LocalMoveTo(Transform.LocalPosition with { Y = restY.Value }, duration).SetEase(fallEase);
        foreach (var f in floors)
        {
            var target = scales.TryGetValue(f, out var s) ? s : Vector3.One;
            f.Transform.LocalScale = Vector3.Zero;
            f.SetActive(true);
            f.Transform.ScaleTo(target, duration).SetEase(scaleEase);
        }
        // The caller takes this many boards off its stack.
        return floors.Count;
    }

    /// <summary>Puts the area in place at once, for a finished step on resume.</summary>
    public void PlaceDirectly()
    {
        // If the area was never dropped, no rest height is known and it already stands where it
        // should, so the position is left alone.
        if (restY is { } y) Transform.LocalPosition = Transform.LocalPosition with { Y = y };
        foreach (var f in floors)
        {
            f.Transform.LocalScale = scales.TryGetValue(f, out var s) ? s : Vector3.One;
            f.SetActive(true);
        }
    }

    /// <summary>
    /// Gives at most one renderer per piece, in list order. Pieces without one are dropped, so the
    /// result can be shorter than floors and its indexes need not match.
    /// </summary>
    public List<MeshRenderer> GetFloorRenderers() =>
        floors.Select(f => f.GetComponentInChildren<MeshRenderer>(true)).OfType<MeshRenderer>().ToList();
}

/// <summary>Switches its build trigger on while the step runs; the hidden wall pieces build themselves.</summary>
public sealed class WallBuilder : ConstructionVehicle
{
    public Collider wallBuildTrigger = null!;
    public VibrateInterval vibrateInterval = null!;
    public bool haveSound = true;
    public AudioID soundId = AudioID.BrickBuilding;
    public float soundRate = 0.35f;
    /// <summary>
    /// Earliest time at which a new hold may sound at once; it outlasts the hold, so quick tapping
    /// cannot crowd the sounds.
    /// </summary>
    double _nextTime;
    IDisposable? _soundInterval;

    static ZR.Managers.Events.EventManager Bus => MainManager.Instance.EventManager;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        vibrateInterval.Initialize();
    }

    public override void StartVehicle()
    {
        wallBuildTrigger.Enabled = true;
        vibrateInterval.canVibrate = true;
        // A silent builder skips the hold events altogether; StopVehicle makes the same check, so
        // haveSound should not change while the step runs.
        if (!haveSound) return;
        Bus.Register(EventTypes.OnHoldStart, HoldStart, true);
        Bus.Register(EventTypes.OnHoldFinish, HoldFinish, true);
    }

    void HoldStart(EventArgs _)
    {
        var now = Engine.Current.Time.Time;
        // A press at 10.0 s plays and sets the next time to 10.35. Releasing and pressing again at
        // 10.2 s plays nothing at once; the new interval first sounds at 10.55.
        if (now >= _nextTime) Play(now);
        _soundInterval?.Dispose();
        _soundInterval = Observable.Interval(TimeSpan.FromSeconds(soundRate)).TakeUntilDisabled(this)
            .Subscribe(_ => Play(Engine.Current.Time.Time));
    }

    void Play(double now)
    {
        _nextTime = now + soundRate;
        MainManager.Instance.AudioManager.PlayAudio(soundId);
    }

    /// <summary>
    /// Ends the repeating sound but keeps _nextTime, which the next press still has to respect.
    /// </summary>
    void HoldFinish(EventArgs _)
    {
        _soundInterval?.Dispose();
        _soundInterval = null;
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        wallBuildTrigger.Enabled = false;
        vibrateInterval.UnRegister();
        if (!haveSound) return;
        Bus.Unregister(EventTypes.OnHoldStart, HoldStart);
        Bus.Unregister(EventTypes.OnHoldFinish, HoldFinish);
    }
}

/// <summary>Switches its build trigger on while the step runs, so the step's props place themselves.</summary>
public sealed class PropPlacer : ConstructionVehicle
{
    public Collider trigger = null!;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        // Keeps the trigger from building anything between Initialize and StartVehicle.
        trigger.Enabled = false;
    }

    public override void StartVehicle() => trigger.Enabled = true;

    public override void StopVehicle()
    {
        base.StopVehicle();
        trigger.Enabled = false;
    }
}

/// <summary>Sprays the chosen colour while the screen is held; its paint sphere colours the wall it reaches.</summary>
public sealed class PaintVehicle : ConstructionVehicle
{
    public ParticleSystem sprayFx = null!;
    public PaintSphere painter = null!;
    public VibrateInterval vibrate = null!;
    public AudioSource? sound;
    /// <summary>
    /// The pending switch-off after a release; a new press cancels it.
    /// </summary>
    IDisposable? _sprayDisposable;

    static ZR.Managers.Events.EventManager Bus => MainManager.Instance.EventManager;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        Spray(false);
        var spray = DataBase.SprayColor;
        // A colour with zero alpha counts as none, and the spray keeps the colour it has. The
        // painter's colour below is checked on its own in the same way.
        if (spray.A > 0) sprayFx.StartColor = spray;
        var paint = DataBase.PainterColor;
        if (paint.A > 0) painter.Color = paint;
        vibrate.Initialize();
        if (sound is { IsPlaying: true }) sound.Stop();
    }

    public override void StartVehicle()
    {
        if (sound is not null)
        {
            // Played and paused at once so that the first hold only has to unpause it.
            sound.Play();
            sound.Pause();
        }
        Bus.Register(EventTypes.OnHoldStart, HoldStart, true);
        Bus.Register(EventTypes.OnHoldFinish, HoldFinish, true);
    }

    void HoldStart(EventArgs _)
    {
        // Cancelled before spraying starts, or the timer of the last release would cut off the new
        // hold.
        _sprayDisposable?.Dispose();
        Spray(true);
        sound?.UnPause();
    }

    void HoldFinish(EventArgs _)
    {
        _sprayDisposable?.Dispose();
        // The spray outlives the release by 0.3 s: a press 0.2 s later continues it without a gap.
        // The sound does not wait and pauses right away.
        _sprayDisposable = Observable.Timer(TimeSpan.FromSeconds(0.3)).TakeUntilDisabled(this).Subscribe(_ => Spray(false));
        sound?.Pause();
    }

    /// <summary>
    /// Keeps the visible spray, the painting of the wall and the haptic pulses in step, so the wall
    /// is not coloured without visible spray.
    /// </summary>
    void Spray(bool on)
    {
        sprayFx.EmissionEnabled = on;
        painter.Painting = on;
        vibrate.canVibrate = on;
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        Bus.Unregister(EventTypes.OnHoldStart, HoldStart);
        Bus.Unregister(EventTypes.OnHoldFinish, HoldFinish);
        sound?.Stop();
        vibrate.UnRegister();
    }
}
