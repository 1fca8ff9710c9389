/*
 * Turns a fixed set of hex strings into colours once, when the type is first used, and shares them
 * as read-only values. The model builders pass them into looks and mesh calls, sometimes scaled
 * lighter or darker, so an edit here recolours each place that names the colour.
 */
using Brickmoor.Platform.Rendering;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// The one warm palette every model draws from, so vehicles, people and houses sit together in
/// a picture. Vertex colours carry these; the shared material stays white.
/// </summary>
public static class Palette
{
    public static readonly Color Yellow = Color.Hex("#f7b52c");
    public static readonly Color Orange = Color.Hex("#f08339");
    public static readonly Color Red = Color.Hex("#e4554a");
    public static readonly Color Coral = Color.Hex("#f2876e");
    /// <summary>
    /// Reaches well past clothing: it is also the glint in an eye, the shirt front behind a tie,
    /// the eyes over a mask and the mixer drum.
    /// </summary>
    public static readonly Color Cream = Color.Hex("#fff0d2");
    public static readonly Color Teal = Color.Hex("#3fb1a3");
    public static readonly Color Blue = Color.Hex("#4f93d6");
    public static readonly Color Navy = Color.Hex("#3b4e7a");
    public static readonly Color Green = Color.Hex("#6cba4f");
    public static readonly Color DarkGreen = Color.Hex("#3f8a45");
    public static readonly Color Purple = Color.Hex("#8a5bb8");
    public static readonly Color Pink = Color.Hex("#f29bb6");

    public static readonly Color Tyre = Color.Hex("#3a343c");
    public static readonly Color Hub = Color.Hex("#e9e1d2");
    public static readonly Color Glass = Color.Hex("#a8dcef");
    public static readonly Color Steel = Color.Hex("#b8b3ad");
    public static readonly Color DarkSteel = Color.Hex("#68646b");
    public static readonly Color Lamp = Color.Hex("#fff6b0");
    public static readonly Color TailLamp = Color.Hex("#ff6a4d");

    public static readonly Color Wood = Color.Hex("#c98a4f");
    public static readonly Color LightWood = Color.Hex("#e2b07a");
    public static readonly Color Brick = Color.Hex("#cf6547");
    public static readonly Color Mortar = Color.Hex("#efe3cf");
    public static readonly Color Plaster = Color.Hex("#f6e7cf");
    public static readonly Color RoofTile = Color.Hex("#c9513f");
    public static readonly Color Dirt = Color.Hex("#a4704a");
    /// <summary>
    /// The dump truck scales this by 0.85 up to 1.1 for each stone, so the tone needs room to go
    /// lighter as well as darker.
    /// </summary>
    public static readonly Color Stone = Color.Hex("#a89c90");
    public static readonly Color Cement = Color.Hex("#c2bbb0");
    public static readonly Color Iron = Color.Hex("#8a5a44");
    public static readonly Color Water = Color.Hex("#5fc3e4");
    public static readonly Color Leaf = Color.Hex("#5aae48");
    public static readonly Color Straw = Color.Hex("#eccb6a");

    /// <summary>
    /// The nose reuses the skin tone at 0.92, which sets it off from the face without a colour of
    /// its own.
    /// </summary>
    public static readonly Color SkinLight = Color.Hex("#f6d0b1");
    public static readonly Color SkinMedium = Color.Hex("#d9a07a");
    public static readonly Color SkinDark = Color.Hex("#9a6446");
    /// <summary>
    /// Dark but not black, so the thief's beanie can still get a lighter rim by scaling it with
    /// 1.3.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#2e2a33");
}
