/// <summary>The level's control scheme.</summary>
public enum ControllerType { None = 0, Tap = 1, HoldDown = 2, Swipe = 3, Swerve = 4, HorizontalSwerve = 5 }

/// <summary>Haptic presets, numbered as the device's preset player numbers them.</summary>
public enum HapticType
{
    Selection = 0, Success = 1, Warning = 2, Failure = 3, LightImpact = 4, MediumImpact = 5, HeavyImpact = 6,
    RigidImpact = 7, SoftImpact = 8, None = 9,
}

/// <summary>The game settings.</summary>
public sealed class EditorGameSettings
{
    public ControllerType controllerType = ControllerType.HoldDown;
    public bool startFromGameScene;
    public bool ActivateDebugger;
    public float failPanelAppearTime = 1f;

    /// <summary>Seconds from the sale to the win panel.</summary>
    public float successPanelAppearTime = 1.5f;
}
