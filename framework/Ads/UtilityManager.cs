/// <summary>A manager slot with nothing to do yet.</summary>
public sealed class UtilityManager
{
    public void Initialize() { }
}
