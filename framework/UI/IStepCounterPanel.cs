namespace ZR.Managers.Menu;

/// <summary>The step reward panel's count of started steps, which paces its interstitials.</summary>
public interface IStepCounterPanel
{
    int StepCounter { get; set; }
}
