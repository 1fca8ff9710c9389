using Brickmoor.Platform.Rendering;

namespace Brickmoor;

/// <summary>What a step (or a level on the city map) is called and how it shows on the progress bar.</summary>
public class StepData
{
    public string stepName = "";
    public string stepNameLocalizeID = "";
    public Sprite? stepIcon;
    public bool hideProgressIcon;
    public bool showInProgress = true;

    /// <summary>Turns a localisation key into text; the app wires the localisation service here.</summary>
    public static Func<string, string?> Localize = _ => null;

    public void Init()
    {
        if (stepNameLocalizeID.Length == 0) return;
        var text = Localize(stepNameLocalizeID);
        if (!string.IsNullOrEmpty(text)) stepName = text;
    }
}

/// <summary>A construction step's data: whether it pays a reward and may be followed by an interstitial.</summary>
public class FloorStepData : StepData
{
    public bool haveStepReward;
    public bool showInterstitial = true;
}
