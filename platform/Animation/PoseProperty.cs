namespace Brickmoor.Platform.Animation;

/// <summary>Which local value of a transform a clip channel drives.</summary>
public enum PoseProperty { Position, Rotation, Scale }
