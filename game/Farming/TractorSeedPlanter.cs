/*
 * Turns the base tractor's on/off signal into seed effects and vibration, and has each plot
 * entered follow the seed point from the plot's end back to its start.
 */
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>Sows the plots it drives over: seeds fall wherever there is field under the drill.</summary>
public sealed class TractorSeedPlanter : FieldTractor
{
    public Transform seedPoint = null!;
    public Collider seedTrigger = null!;
    public List<ParticleSystem> seedEffects = new();

    public bool IsPlanting => IsWorking;

    protected override Transform ToolPoint => seedPoint;
    protected override Collider ToolTrigger => seedTrigger;

    protected override void SetWorking(bool working) => SetSeedFx(working);

    protected override void EnterPlot(FarmingLand land, Transform toolPoint) => land.StartSeed(toolPoint);

    public void SetSeedFx(bool emit)
    {
        // Permission to vibrate goes with the seeds; during work the base changes both only as the
        // drill comes onto or leaves the field.
        vibrate.canVibrate = emit;
        foreach (var fx in seedEffects)
            if (fx.Alive()) fx.EmissionEnabled = emit;
    }
}
