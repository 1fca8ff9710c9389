using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>Each time it is enabled, places its target at random on the ground within the area (half sizes).</summary>
public sealed class PositionRandomizer : Behaviour
{
    public Transform? target;
    public Vector3 area = Vector3.One;

    protected override void OnEnable()
    {
        if (target is null) return;
        var random = Engine.Current.Random;
        float Within(float half) => ((float)random.NextDouble() * 2 - 1) * half;
        target.LocalPosition = new Vector3(Within(area.X), 0, Within(area.Z));
    }
}
