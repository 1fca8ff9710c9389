using System.Numerics;

namespace Brickmoor.Platform.Cameras;

/// <summary>
/// Frames the follow target from a distance: the camera keeps its own rotation and sits
/// <see cref="CameraDistance"/> behind the tracked point (the target plus <see cref="TrackedObjectOffset"/>).
/// </summary>
public sealed class CameraFraming
{
    /// <summary>World-space offset from the follow target to the point looked at.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>Distance from the tracked point along the camera's forward, in world units.</summary>
    public float CameraDistance { get; set; } = 10f;
}
