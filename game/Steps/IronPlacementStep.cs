namespace Brickmoor;

/// <summary>Lays iron bars: the placer's stack holds one bar per hidden bar of the step.</summary>
public sealed class IronPlacementStep : FloorStep
{
    public int ironBarCount;

    public override void Initialize()
    {
        base.Initialize();
        character?.SceneObject.GetComponentInChildren<IronPlacer>()?.SetStackCount(ironBarCount);
    }

    /// <summary>Counts the step's hidden bars.</summary>
    public void GetIronBarCount() => ironBarCount = this.ActiveComponentsBelow<HiddenObject>().Count;
}
