namespace Brickmoor;

/// <summary>Restores ploughed and sown plots, each only as far as its own step went.</summary>
public sealed class ProgressGroundStepLoadOperation : StepLoadOperation
{
    public FarmingLand[] farmingLands = Array.Empty<FarmingLand>();
    public bool setFullHoe;
    public bool setFullSeed;

    public void GetLands() => farmingLands = SceneObject.GetComponentsInChildren<FarmingLand>(includeInactive: true).ToArray();

    public override void LoadStep()
    {
        foreach (var land in farmingLands)
        {
            if (setFullHoe) land.SetFullHoe();
            if (setFullSeed) land.SetFullSeed();
        }
    }
}
