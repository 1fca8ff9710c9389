/*
 * Collects the plants that enter the harvest trigger. Initialize readies the counter, bin and
 * effects for a step; StartVehicle then subscribes to the trigger, and each tagged plant entering
 * it is harvested, counted on the progress display and answered by a bin swell, a burst of effects
 * and a vibration. StopVehicle ends the subscription. Swell and burst each keep one running tween
 * or timer, which the next harvest replaces.
 */
using System.Numerics;
using Brickmoor.Farming;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using Brickmoor.Platform.Tweens;
using R3;

namespace Brickmoor;

/// <summary>Gathers the plants it drives into; each one lands in the bin, which swells with it.</summary>
public sealed class Harvester : ConstructionVehicle
{
    public string targetTag = "Plant";
    public Collider harvestTrigger = null!;
    public ProgressWithObjects progress = null!;
    public MeshRenderer? harvester;
    public List<ParticleSystem> fx = new();

    /// <summary>Seconds the effects keep emitting after a harvest.</summary>
    public float fxEmitTime = 0.4f;

    public int bulgeMaterialIndex;

    /// <summary>Seconds of each half of the swell.</summary>
    public float bulgeDuration = 0.12f;

    public VibrateInterval vibrate = null!;

    /// <summary>The bin, scaled with the swell so it reads on any shader.</summary>
    public Transform? bin;
    public float binSwell = 0.22f;

    IDisposable? _triggerDisposable;
    IDisposable? _fxTimer;
    int _plantCount;
    PropertyBlock? _block;
    Tween? _bulgeTween;
    float _activation;
    Vector3 _binScale = Vector3.One;

    public int PlantCount => _plantCount;
    public float Activation => _activation;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        // Only the first call reads the bin's scale: a later step may begin while the bin is still
        // swollen, and that size would become the resting one.
        if (_block is null)
        {
            _block = harvester?.Properties ?? new PropertyBlock();
            if (bin is not null) _binScale = bin.LocalScale;
        }
        if (args is HarvestingStepArgs a)
        {
            progress.maxValue = a.PlantCount;
            progress.UpdateObjects();
        }
        SetFx(false);
        progress.ResetProgress();
        _plantCount = 0;
    }

    public override void StartVehicle()
    {
        vibrate.canVibrate = true;
        _triggerDisposable?.Dispose();
        _triggerDisposable = harvestTrigger.OnTriggerEnterAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == targetTag)
            .Subscribe(c =>
            {
                if (c.SceneObject.GetComponent<Plant>() is not { } plant) return;
                plant.Harvest();
                _plantCount++;
                progress.SetProgress(_plantCount);
                Bulge();
                PlayFx();
                vibrate.TryVibrateWithoutInput();
            });
    }

    public void Bulge()
    {
        // The new tween starts from the current activation, so a harvest in mid-swell goes on
        // without a jump. The way back is kept in the same field, so the next harvest can kill it
        // too.
        _bulgeTween?.Kill();
        _bulgeTween = Animate.Float(() => _activation, SetActivation, 1, bulgeDuration).SetLink(this).OnComplete(() =>
        {
            _bulgeTween = Animate.Float(() => _activation, SetActivation, 0, bulgeDuration).SetLink(this);
        });
    }

    void SetActivation(float v)
    {
        _activation = v;
        _block?.SetFloat("_Activation", v);
        // Scaled from the resting size, not the current one, so swells don't add up: with binSwell
        // 0.22, v = 0.5 gives 1.11 times and v = 1 gives 1.22 times.
        if (bin is not null) bin.LocalScale = _binScale * (1 + binSwell * v);
    }

    public void PlayFx()
    {
        // Restarts the wait: with 0.4 s, a second harvest 0.3 s after the first keeps the effects
        // on until 0.7 s.
        _fxTimer?.Dispose();
        SetFx(true);
        _fxTimer = Observable.Timer(TimeSpan.FromSeconds(fxEmitTime)).TakeUntilDisabled(this).Subscribe(_ => SetFx(false));
    }

    void SetFx(bool emit)
    {
        foreach (var f in fx)
            if (f.Alive()) f.EmissionEnabled = emit;
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _triggerDisposable?.Dispose();
        _triggerDisposable = null;
    }
}
