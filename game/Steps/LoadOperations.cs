using Brickmoor.Platform.Painting;
using Brickmoor.Platform.Rendering;

namespace Brickmoor;

/// <summary>Restores laid floor areas.</summary>
public sealed class FloorStepLoad : StepLoadOperation
{
    public Floor[] floors = Array.Empty<Floor>();

    /// <summary>The floors of the active children.</summary>
    public void FindFloors() => floors = this.ActiveComponentsBelow<Floor>().ToArray();

    public override void LoadStep()
    {
        foreach (var f in floors) f.PlaceDirectly();
    }
}

/// <summary>Restores props and building pieces in their final place.</summary>
public sealed class PropStepLoadOperation : StepLoadOperation
{
    public HiddenObject[] hiddenObjects = Array.Empty<HiddenObject>();

    public void GetProps() => hiddenObjects = SceneObject.GetComponentsInChildren<HiddenObject>(includeInactive: true).ToArray();

    public override void LoadStep()
    {
        foreach (var h in hiddenObjects) h.ShowDirectly();
    }
}

/// <summary>Restores a cleared, poured or smoothed layer: its mesh shows the finished range.</summary>
public sealed class LandStepLoad : StepLoadOperation
{
    public Platform.Splines.SplineMesh land = null!;

    /// <summary>True for layers that disappear (dirt), false for layers that appear (stones, cement).</summary>
    public bool clears;

    public override void LoadStep()
    {
        if (clears) land.SetClipRange(1, 1);
        else land.SetClipRange(0, 1);
    }
}

/// <summary>Restores painted walls.</summary>
public sealed class PaintStepLoad : StepLoadOperation
{
    public Paintable[] walls = Array.Empty<Paintable>();
    public Func<Color> color = () => ZR.Data.DataBase.PainterColor;

    public override void LoadStep()
    {
        var c = color();
        foreach (var w in walls) w.PaintAll(c.A > 0 ? c : Color.Hex("#f28a6b"));
    }
}

/// <summary>Restores a demolished shed: it is gone.</summary>
public sealed class RemoveStepLoad : StepLoadOperation
{
    public Platform.Scenes.SceneObject[] removed = Array.Empty<Platform.Scenes.SceneObject>();

    public override void LoadStep()
    {
        foreach (var o in removed) o.SetActive(false);
    }
}
