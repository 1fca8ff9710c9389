#if DEBUG
using Brickmoor.Platform.Debug;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.Debugging;

/// <summary>The game's two options in the debug console: finish the step in play, or the whole level.</summary>
public static class ConstructionDebugOptions
{
    public const string CompleteStep = "Complete step";
    public const string CompleteLevel = "Complete level";

    public static void Register()
    {
        DebugConsole.AddOption(CompleteStep, () => Manager()?.CompleteCurrentStep());
        DebugConsole.AddOption(CompleteLevel, () => Manager()?.CompleteLevel());
    }

    /// <summary>The loaded level's construction, or none in the menu.</summary>
    static ConstructionManager? Manager()
    {
        foreach (var m in Engine.Current.Scenes.FindAll<ConstructionManager>())
            if (!m.IsDestroyed) return m;
        return null;
    }
}
#endif
