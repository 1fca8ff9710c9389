using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.UI;

/// <summary>
/// The root of an interface drawn over the world. Its units are those of a 540x960 portrait
/// screen scaled to fit; a wider or taller window gives the canvas more room instead of stretching.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    public static readonly Vector2 ReferenceSize = new(540, 960);

    /// <summary>Canvases with a higher order draw over lower ones and get the pointer first.</summary>
    public int SortOrder { get; set; }

    public float Scale
    {
        get
        {
            var screen = Engine.Current.Host.ScreenSize;
            return MathF.Max(0.01f, MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y));
        }
    }

    public Vector2 Size => Engine.Current.Host.ScreenSize / Scale;

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    protected override void OnEnable() => Engine.Current.Ui.Add(this);
    protected override void OnDisable() => Engine.Current.Ui.Remove(this);
}
