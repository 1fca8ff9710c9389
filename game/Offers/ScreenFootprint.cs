using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor;

/// <summary>
/// The canvas rectangle that an object's visible meshes cover on screen, as drawn (world bend included).
/// Its renderers are gathered once per object and shape, so asking every frame allocates nothing.
/// </summary>
public sealed class ScreenFootprint
{
    readonly List<MeshRenderer> renderers = new();
    Transform? root;
    object? shape;

    /// <summary>
    /// The rectangle of <paramref name="of"/>, whose meshes are gathered again when <paramref name="model"/>
    /// (what gives it its look, such as a vehicle's model) changes. False when it is gone, hidden or behind the eye.
    /// </summary>
    public bool Find(Transform? of, object? model, Camera camera, UiCanvas canvas, out Rect rect)
    {
        rect = default;
        if (of is null || of.IsDestroyed || !of.SceneObject.ActiveInHierarchy) return false;
        if (of != root || model != shape)
        {
            root = of;
            shape = model;
            renderers.Clear();
            renderers.AddRange(of.SceneObject.GetComponentsInChildren<MeshRenderer>(true));
        }
        var engine = Engine.Current;
        var screen = engine.Host.ScreenSize;
        var toClip = camera.View * camera.Projection(screen.X / screen.Y);
        var eye = camera.Transform.Position;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in renderers)
        {
            if (!r.IsVisible) continue;
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorld;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var clip = Vector4.Transform(new Vector4(engine.RenderGlobals.Bent(Vector3.Transform(corner, world), eye), 1), toClip);
                // A corner behind the near plane has no place on screen.
                if (clip.W < camera.Near) continue;
                var at = canvas.ScreenToCanvas(new Vector2((clip.X / clip.W + 1) / 2 * screen.X, (clip.Y / clip.W + 1) / 2 * screen.Y));
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
            }
        }
        if (min.X > max.X) return false;
        rect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }
}
