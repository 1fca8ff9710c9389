/*
 * Starts plants growing as the water trigger leaves them, with no ground test: the water runs from
 * StartVehicle to StopVehicle, whether or not plants are near. Initialize shuts the water,
 * StartVehicle opens it and subscribes to the trigger, and StopVehicle undoes both.
 */
using Brickmoor.Farming;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;

namespace Brickmoor;

/// <summary>Waters the plants it drives over; each starts growing once the tank has passed it.</summary>
public sealed class TractorWaterTank : ConstructionVehicle
{
    public string targetTag = "Plant";
    public Collider waterTrigger = null!;
    public VibrateInterval vibrate = null!;

    /// <summary>The sprinkler's water, on while the tank works.</summary>
    public ParticleSystem? waterFx;

    IDisposable? _triggerDisposable;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        if (waterFx.Alive()) waterFx.EmissionEnabled = false;
    }

    public override void StartVehicle()
    {
        vibrate.canVibrate = true;
        if (waterFx.Alive()) waterFx.EmissionEnabled = true;
        // Replaces an earlier subscription, so a repeated start doesn't give two pulses for one
        // plant.
        _triggerDisposable?.Dispose();
        _triggerDisposable = waterTrigger.OnTriggerExitAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == targetTag)
            .Subscribe(c =>
            {
                if (c.SceneObject.GetComponent<Plant>() is not { } plant) return;
                // A plant already growing ignores this, so crossing it again doesn't restart its
                // growth; the pulse below still comes.
                plant.StartGrowing();
                vibrate.TryVibrateWithoutInput();
            });
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        if (waterFx.Alive()) waterFx.EmissionEnabled = false;
        _triggerDisposable?.Dispose();
        _triggerDisposable = null;
    }
}
