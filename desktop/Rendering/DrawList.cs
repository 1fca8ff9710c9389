using System.Runtime.CompilerServices;
using System.Numerics;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.Desktop.Rendering;

/// <summary>A run of instances drawn with one call: same mesh, shader, map and sidedness.</summary>
public readonly record struct DrawBatch(Mesh Mesh, Material Material, int FirstInstance, int InstanceCount);

/// <summary>
/// Turns the frame's renderers into instanced batches: culled against the view (and against the
/// sun's box for shadows), opaque ones sorted by state so equal pieces share a call, transparent
/// ones back to front. Pure CPU work; lists are reused between frames.
/// </summary>
public sealed class DrawList
{
    struct Item
    {
        public Mesh Mesh;
        public Material Material;
        public InstanceData Instance;
        public long Key;
        public float Distance;
    }

    // Sorting through a comparer object makes a delegate per sort; these are made once.
    static readonly Comparison<Item> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    static readonly Comparison<Item> ByDistance = static (a, b) =>
    {
        var c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Key.CompareTo(b.Key);
    };

    readonly List<Item> opaque = new();
    readonly List<Item> transparent = new();
    readonly List<Item> casters = new();
    // Weak keys: an id must not keep a mesh or texture alive after the game has let it go.
    readonly ConditionalWeakTable<Mesh, StrongBox<int>> meshIds = new();
    readonly ConditionalWeakTable<Texture, StrongBox<int>> textureIds = new();
    InstanceData[] instances = new InstanceData[256];
    int nextId;

    public List<DrawBatch> Opaque { get; } = new();
    public List<DrawBatch> Transparent { get; } = new();
    public List<DrawBatch> Shadow { get; } = new();
    public int InstanceCount { get; private set; }
    public ReadOnlySpan<InstanceData> Instances => instances.AsSpan(0, InstanceCount);

    /// <summary>Renderers seen this frame, before culling.</summary>
    public int Considered { get; private set; }

    public void Build(IReadOnlyList<MeshRenderer> renderers, Camera camera, in Matrix4x4 viewProjection, Matrix4x4? shadowViewProjection,
        BendCull bend = default)
    {
        opaque.Clear();
        transparent.Clear();
        casters.Clear();
        var view = Frustum.From(viewProjection);
        var shadowView = shadowViewProjection is { } svp ? Frustum.From(svp) : default;
        var eye = camera.Transform.Position;
        var fogEnd = camera.FogEnd;
        Considered = renderers.Count;

        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((camera.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            var mesh = r.Mesh!;
            var material = r.Material!;
            // A mesh whose every vertex sits on one point (an effect with nothing alive) covers no pixel.
            if (mesh.IsDisposed || mesh.TriangleCount == 0 || mesh.BoundsMin == mesh.BoundsMax) continue;
            var world = r.Transform.LocalToWorld;
            var kind = material.Shader;
            var padding = kind == ShaderKind.Water ? 0.2f : 0f;
            var visible = !BeyondFog(mesh, world, eye, fogEnd) && view.Intersects(mesh.BoundsMin, mesh.BoundsMax, world, padding, bend, eye);
            var casts = shadowViewProjection is not null && r.CastShadows && kind != ShaderKind.Water &&
                        kind != ShaderKind.Unlit && shadowView.Intersects(mesh.BoundsMin, mesh.BoundsMax, world, 0, bend, eye);
            if (!visible && !casts) continue;

            var item = new Item { Mesh = mesh, Material = material, Instance = MakeInstance(r, kind, world) };
            var isTransparent = material.Transparent || kind == ShaderKind.Water || item.Instance.Color.W < 0.999f;
            item.Key = Key(mesh, material);
            if (visible)
            {
                if (isTransparent)
                {
                    var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2, world);
                    item.Distance = Vector3.DistanceSquared(center, eye);
                    transparent.Add(item);
                }
                else opaque.Add(item);
            }
            if (casts && !isTransparent) casters.Add(item);
        }

        opaque.Sort(ByKey);
        transparent.Sort(ByDistance);
        casters.Sort(ByKey);
        InstanceCount = 0;
        EnsureCapacity(opaque.Count + transparent.Count + casters.Count);
        Emit(opaque, Opaque);
        Emit(transparent, Transparent);
        Emit(casters, Shadow);
    }

    /// <summary>
    /// Whether all of a mesh lies past the end of the fog, where it would be drawn in the fog's
    /// colour alone. The bend only lowers what is below the eye, which moves it further away.
    /// </summary>
    static bool BeyondFog(Mesh mesh, in Matrix4x4 world, Vector3 eye, float fogEnd)
    {
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2, world);
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var radius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2 * scale;
        return Vector3.Distance(centre, eye) - radius > fogEnd;
    }

    static InstanceData MakeInstance(MeshRenderer r, ShaderKind kind, in Matrix4x4 world)
    {
        var alpha = r.GetFloat("_Alpha", 1f);
        Color color;
        Vector4 p;
        switch (kind)
        {
            case ShaderKind.Dirt:
                color = r.GetColor("_BaseColor");
                p = new Vector4(r.GetFloat("_DirtProgress"), r.GetFloat("_Reverse"), 0, 0);
                break;
            case ShaderKind.Grow:
                color = r.GetColor("_BaseColor");
                p = new Vector4(r.GetFloat("_SeedProgress", 1f), r.GetFloat("_Grow", 1f), 0, 0);
                break;
            case ShaderKind.Reveal:
                color = r.GetColor("_BaseColor");
                p = new Vector4(r.GetFloat("_Slider", 1f), r.GetFloat("_Activation"), 0, 0);
                break;
            case ShaderKind.Bulge:
                color = r.GetColor("_BaseColor");
                p = new Vector4(r.GetFloat("_Slider"), 0, 0, 0);
                break;
            case ShaderKind.Water:
                color = HasColor(r, "_TopColor") ? r.GetColor("_TopColor") : r.GetColor("_BaseColor");
                var bottom = HasColor(r, "_BottomColor") ? r.GetColor("_BottomColor") : color.Scaled(0.6f);
                p = new Vector4(bottom.R, bottom.G, bottom.B, 0);
                break;
            case ShaderKind.Lit:
                color = r.GetColor("_BaseColor");
                p = new Vector4(0, r.GetFloat("_Activation"), 0, 0);
                break;
            default:
                color = r.GetColor("_BaseColor");
                p = Vector4.Zero;
                break;
        }
        return new InstanceData { World = world, Color = new Vector4(color.R, color.G, color.B, color.A * alpha), Params = p };
    }

    static bool HasColor(MeshRenderer r, string name) => r.Properties.TryGetColor(name, out _) || r.Material!.HasColor(name);

    long Key(Mesh mesh, Material material)
    {
        if (!meshIds.TryGetValue(mesh, out var meshBox)) meshIds.Add(mesh, meshBox = new StrongBox<int>(++nextId));
        var meshId = meshBox.Value;
        var textureId = 0;
        if (material.BaseMap is { } map)
        {
            if (!textureIds.TryGetValue(map, out var textureBox)) textureIds.Add(map, textureBox = new StrongBox<int>(++nextId));
            textureId = textureBox.Value;
        }
        return ((long)material.Shader << 56) | ((material.DoubleSided ? 1L : 0L) << 55) | ((long)(textureId & 0x7FFFFF) << 32) | (uint)meshId;
    }

    void Emit(List<Item> items, List<DrawBatch> batches)
    {
        batches.Clear();
        var i = 0;
        while (i < items.Count)
        {
            var first = InstanceCount;
            var key = items[i].Key;
            var head = items[i];
            while (i < items.Count && items[i].Key == key)
            {
                instances[InstanceCount++] = items[i].Instance;
                i++;
            }
            batches.Add(new DrawBatch(head.Mesh, head.Material, first, InstanceCount - first));
        }
    }

    void EnsureCapacity(int n)
    {
        if (instances.Length >= n) return;
        var size = instances.Length;
        while (size < n) size *= 2;
        instances = new InstanceData[size];
    }

    /// <summary>Drops the ids of a mesh or texture that has been released.</summary>
    public void Forget(object resource)
    {
        if (resource is Mesh m) meshIds.Remove(m);
        else if (resource is Texture t) textureIds.Remove(t);
    }
}
