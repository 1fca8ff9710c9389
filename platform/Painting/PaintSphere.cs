using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Painting;

/// <summary>While painting, colours every paintable surface within its radius, a little more each frame.</summary>
public sealed class PaintSphere : Behaviour
{
    public Color Color { get; set; } = Color.Hex("#f28a6b");
    public float Radius { get; set; } = 0.9f;

    /// <summary>
    /// Height of the spray's stroke (world units): paint reaches <see cref="Radius"/> round an upright
    /// segment this long through the centre, so a tall wall is covered from its foot to its top. 0 is a ball.
    /// </summary>
    public float Span { get; set; }

    /// <summary>Paint laid per second at the centre, as a share of full cover.</summary>
    public float Rate { get; set; } = 3f;

    public bool Painting { get; set; }

    protected override void Update()
    {
        if (!Painting) return;
        var dt = Engine.Current.Time.DeltaTime;
        if (dt <= 0) return;
        var center = Transform.Position;
        foreach (var p in Paintable.All.ToArray()) p.Paint(center, Radius, Color, Rate * dt, Span);
    }
}
