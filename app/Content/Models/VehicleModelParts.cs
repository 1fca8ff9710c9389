using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>A wheel or road wheel: its pivot sits on the axle and it rolls about its local X.</summary>
public readonly record struct VehicleWheel(Transform Pivot, float Radius);

/// <summary>
/// The handles of a built vehicle model that behaviour code needs. The model faces +Z, its wheels
/// touch y = 0, and every moving part is a named child object under <see cref="Root"/>.
/// </summary>
public sealed class VehicleModelParts
{
    readonly List<VehicleWheel> wheels = new();
    readonly List<ToolMotion> work = new();
    readonly List<Transform> load = new();
    float rolled;

    public VehicleModelParts(SceneObject root, Transform body)
    {
        Root = root;
        Body = body;
    }

    public SceneObject Root { get; }

    /// <summary>The merged static body ("Body").</summary>
    public Transform Body { get; }

    /// <summary>Every wheel, road wheel or track roller ("Wheels/..."), rolled by <see cref="RollWheels"/>.</summary>
    public IReadOnlyList<VehicleWheel> Wheels => wheels;

    /// <summary>The main tool ("Tool"): blade, drum, roller, crane, tank arm, reel, hoe.</summary>
    public Transform? Tool { get; set; }

    /// <summary>What moves while the vehicle works; <see cref="Work"/> drives them all.</summary>
    public IReadOnlyList<ToolMotion> Motions => work;

    /// <summary>Parent of the carried stack ("StackPoint"): bars, boards, bricks. Stack upwards along local Y.</summary>
    public Transform? StackPoint { get; set; }

    /// <summary>Where the work comes out ("EffectPoint"): falling stones, cement, spray, seeds, water; its +Z aims the stream.</summary>
    public Transform? EffectPoint { get; set; }

    /// <summary>The point whose projection on the path says how far the work has got ("DigPoint").</summary>
    public Transform? DigPoint { get; set; }

    /// <summary>The dirt roll in front of the blade ("Roll"); grow it by local scale.</summary>
    public Transform? Roll { get; set; }

    /// <summary>Pieces of the carried load ("Load/0".. ), bottom first; hide them from the top as the load empties.</summary>
    public IReadOnlyList<Transform> Load => load;

    /// <summary>The harvester's bin ("Bin"); swell it by local scale at each harvest.</summary>
    public Transform? Bin { get; set; }

    /// <summary>The name of the kind, as in the pool.</summary>
    public string Kind => Root.Name;

    public void AddWheel(Transform pivot, float radius) => wheels.Add(new VehicleWheel(pivot, radius));
    public void AddMotion(ToolMotion motion) => work.Add(motion);
    public void AddLoad(Transform piece) => load.Add(piece);

    /// <summary>Turns every wheel by the distance driven (units, forward positive), each by its own radius.</summary>
    public void RollWheels(float distance)
    {
        rolled += distance;
        foreach (var w in wheels)
        {
            // Rolling forward turns the top of a wheel towards +Z: a positive turn about +X.
            var degrees = rolled / w.Radius * (180f / MathF.PI);
            w.Pivot.LocalEulerAngles = new(degrees % 360f, 0, 0);
        }
    }

    /// <summary>Poses every working part <paramref name="workSeconds"/> into its work.</summary>
    public void Work(float workSeconds)
    {
        foreach (var m in work) m.Apply(workSeconds);
    }

    public void Rest()
    {
        foreach (var m in work) m.Rest();
    }

    /// <summary>Shows the first <paramref name="fraction"/> of the load, bottom pieces last to go.</summary>
    public void ShowLoad(float fraction)
    {
        var shown = (int)(Math.Clamp(fraction, 0f, 1f) * load.Count);
        for (var i = 0; i < load.Count; i++) load[i].SceneObject.SetActive(i < shown);
    }
}
