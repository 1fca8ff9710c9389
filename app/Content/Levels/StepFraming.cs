using System.Numerics;
using Game;

namespace Brickmoor.App.Content.Levels;

/// <summary>
/// How the level's camera frames each step's vehicle: a look down at about 45 degrees with the work
/// ahead, steeper where walls or a roof rise between the camera and the vehicle driving round them.
/// </summary>
public static class StepFraming
{
    /// <summary>The rig's own framing: the vehicle a little below the middle, its work ahead of it.</summary>
    public static readonly Vector3 Offset = new(0, 0, 2.2f);
    public const float Distance = 21f, Pitch = 47f;

    /// <summary>The framing for a step of this name; <paramref name="overStoreys"/> is how many storeys stand between the camera and the vehicle's far side.</summary>
    public static FramingTransposerData For(string step, int overStoreys = 1) => step switch
    {
        // Walls go up as the vehicle passes, or stand round the room it works in: from higher up, the
        // vehicle shows over them on the far side.
        "BuildWalls" or "PaintWalls" or "LayParquet" => Framing(step, 65f, 22f, new Vector3(0, 0, 1.2f)),
        // The roof drops on: the house stands whole and the vehicle shows beyond it.
        "PlaceProps" => overStoreys > 1 ? Framing(step, 71f, 27f, new Vector3(0, 0, 1.0f)) : Framing(step, 65f, 24f, new Vector3(0, 0, 1.2f)),
        _ => Framing(step, Pitch, Distance, Offset),
    };

    static FramingTransposerData Framing(string name, float pitch, float distance, Vector3 offset) => new()
    {
        name = name, rotation = new Vector3(pitch, 0, 0), distance = distance, offset = offset, duration = 1.2f,
    };
}
