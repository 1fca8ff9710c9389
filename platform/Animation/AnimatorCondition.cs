namespace Brickmoor.Platform.Animation;

public enum ConditionMode { If, IfNot, Greater, Less }

/// <summary>A test of one parameter: a bool or trigger is set (If) or not (IfNot), a float above or below a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0);
