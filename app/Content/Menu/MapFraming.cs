using System.Numerics;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Menu;

/// <summary>
/// Where the menu camera looks: near the target plot, but drawn towards the street and back towards the
/// plots already built, so a narrow portrait screen shows both sides of the street and the last houses.
/// </summary>
public sealed class MapFraming : Behaviour
{
    public Transform target = null!;

    /// <summary>How much of the target's distance from the street the view keeps, 0 to 1.</summary>
    public float keepSide = 0.3f;

    /// <summary>Map units towards the built plots.</summary>
    public float back = 3f;

    protected override void LateUpdate()
    {
        var at = target.Position;
        Transform.Position = new Vector3(at.X * keepSide, 0, at.Z - back);
    }
}
