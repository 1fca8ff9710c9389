/*
 * Hides the pieces of a floor area until they are needed, then shows them with a drop and a
 * growing scale. Awake records each piece's designed scale before hiding it, and both ways of
 * placing read those records. PlaceFloors animates and reports how many pieces it laid;
 * PlaceDirectly sets the end state without tweens.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace Brickmoor;

/// <summary>A floor area of a parquet step: its pieces drop in and grow when the placer passes.</summary>
public sealed class Floor : Behaviour
{
    public List<SceneObject> floors = new();
    public float fallHeight = 1.2f;
    public float duration = 0.3f;
    public Ease fallEase = Ease.OutBounce;
    public Ease scaleEase = Ease.OutBack;
    readonly Dictionary<SceneObject, Vector3> scales = new();
    float? restY;

    protected override void Awake()
    {
        foreach (var f in floors)
        {
            scales[f] = f.Transform.LocalScale;
            f.SetActive(false);
        }
    }

    public int PlaceFloors()
    {
        // Captured on the first placing only, so a later call starts from the same rest height
        // even if the area is still in mid-drop.
        restY ??= Transform.LocalPosition.Y;
        Transform.LocalPosition = Transform.LocalPosition with { Y = restY.Value + fallHeight };
        Transform.LocalMoveTo(Transform.LocalPosition with { Y = restY.Value }, duration).SetEase(fallEase);
        foreach (var f in floors)
        {
            // A piece that Awake did not record grows to scale one.
            var target = scales.TryGetValue(f, out var s) ? s : Vector3.One;
            f.Transform.LocalScale = Vector3.Zero;
            f.SetActive(true);
            f.Transform.ScaleTo(target, duration).SetEase(scaleEase);
        }
        return floors.Count;
    }

    /// <summary>Puts the area in place at once, for a finished step on resume.</summary>
    public void PlaceDirectly()
    {
        if (restY is { } y) Transform.LocalPosition = Transform.LocalPosition with { Y = y };
        foreach (var f in floors)
        {
            f.Transform.LocalScale = scales.TryGetValue(f, out var s) ? s : Vector3.One;
            f.SetActive(true);
        }
    }

    public List<MeshRenderer> GetFloorRenderers() =>
        floors.Select(f => f.GetComponentInChildren<MeshRenderer>(true)).OfType<MeshRenderer>().ToList();
}
