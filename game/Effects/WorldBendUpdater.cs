using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

/// <summary>Updates the world-bending controller by hand, late in every frame; idle without one.</summary>
public sealed class WorldBendUpdater : Behaviour
{
    public WorldBendController? worldBendController;

    protected override void LateUpdate()
    {
        if (worldBendController is { IsDestroyed: false } controller) controller.ManualUpdate();
    }
}
