using System.Globalization;
using System.Numerics;
using Brickmoor.Game.Character;
using Brickmoor.Platform.Painting;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor.Game.Tests;

/// <summary>
/// What a player sees of a plot: every drawn object of the level scene with where it stands, its
/// size and its colours, plus the money and the step bar. Two states compare within small margins.
/// </summary>
public sealed class PlotState
{
    /// <summary>One value of one drawn object, with how far two readings may differ.</summary>
    readonly record struct Reading(float[] Values, float Margin);

    readonly Dictionary<string, Reading> readings = new();
    SplineCharacter? driven;

    public static PlotState Of(BootedGame game, string scenePath)
    {
        var state = new PlotState();
        var scene = game.Engine.Scenes.GetLoaded(scenePath) ?? throw new InvalidOperationException(scenePath + " is not loaded.");
        // The vehicle being driven is the player's, not the plot's: every other one counts, by whether it shows.
        var manager = game.Engine.Scenes.FindFirst<ConstructionManager>();
        state.driven = manager is { CurrentFloor: var f } && f < manager.floors.Length ? manager.floors[f].CurrentStep?.character : null;
        foreach (var root in scene.Roots) state.Visit(root.Transform, root.Name + "#" + SiblingIndex(scene, root), false);
        state.Add("money", 0.5f, game.Main.CurrencyManager.GetAmount(0));
        var bar = (ChapterProgressBar)game.Main.UIManager.gamePanel!.chapterProgress!;
        state.Add("step bar", 0.01f, bar.stepsProgresses.Count(i => i.IsCompleted && i.SceneObject.ActiveSelf), bar.stepsProgresses.Count(i => i.SceneObject.ActiveSelf), bar.Fill);
        return state;
    }

    static int SiblingIndex(Scene scene, SceneObject root)
    {
        var n = 0;
        foreach (var r in scene.Roots)
        {
            if (r == root) return n;
            if (r.Name == root.Name) n++;
        }
        return n;
    }

    /// <param name="moving">Under something that moves by itself (a spinning token, an animated figure): only whether it shows counts.</param>
    void Visit(Transform t, string path, bool moving)
    {
        var o = t.SceneObject;
        moving |= o.GetComponent<Powerup>() is not null || o.GetComponent<Platform.Animation.Animator>() is not null;
        // Loose planks tumble where physics takes them. People come and go: the buyers of the sale, the swimmer,
        // who jumps in only when the ladder step is played, and the thief, who waits again in a resumed level for the first hold.
        if (o.Name is "Sale" or "Swimmer" or "Thief") return;
        if (o.GetComponent<SplineCharacter>() is { } vehicle)
        {
            // A vehicle moves by itself: only whether one stands on the plot counts.
            if (vehicle != driven) Add(path, 0, o.ActiveInHierarchy ? 1 : 0);
            return;
        }
        if (!o.ActiveInHierarchy)
        {
            Add(path, 0, 0);
            return;
        }
        var loose = o.Tag == App.Content.Levels.StepBuilders.DestroyTag;
        if (o.GetComponent<MeshRenderer>() is { } r && r.IsVisible && !loose)
        {
            var scale = t.LossyScale;
            // A piece shrunk to nothing is not seen, wherever it stands.
            if (scale.X * scale.Y * scale.Z < 1e-4f) Add(path, 0, 0);
            else if (moving) Add(path, 0, 1);
            else
            {
                Add(path, 0, 1);
                Add(path + " at", 0.05f, t.Position.X, t.Position.Y, t.Position.Z);
                Add(path + " size", 0.05f, scale.X, scale.Y, scale.Z);
                Add(path + " turn", 0.05f, t.Forward.X, t.Forward.Y, t.Forward.Z, t.Up.X, t.Up.Y, t.Up.Z);
                if (r.Material is { } m) Add(path + " colour", 0.02f, m.BaseColor.R, m.BaseColor.G, m.BaseColor.B, m.BaseColor.A);
                foreach (var (name, value) in r.Properties.Floats) Add(path + " " + name, 0.02f, value);
                foreach (var (name, c) in r.Properties.Colors) Add(path + " " + name, 0.02f, c.R, c.G, c.B, c.A);
            }
        }
        if (o.GetComponent<SplineMesh>() is { } layer) Add(path + " layer", 0.02f, layer.ClipFrom, layer.ClipTo);
        if (o.GetComponent<Paintable>() is { } wall && wall.Renderer.Mesh is { } mesh)
        {
            // Paint sprayed on by hand never covers every last vertex: the mean colour tells a painted wall.
            var mean = mesh.Colors.Aggregate(Vector4.Zero, (s, c) => s + new Vector4(c.R, c.G, c.B, c.A)) / Math.Max(1, mesh.Colors.Length);
            Add(path + " paint", 0.08f, mean.X, mean.Y, mean.Z);
        }
        var index = new Dictionary<string, int>();
        foreach (var child in t.Children)
        {
            var name = child.SceneObject.Name;
            index[name] = index.TryGetValue(name, out var n) ? n + 1 : 0;
            Visit(child, path + "/" + name + "#" + index[name], moving);
        }
    }

    void Add(string key, float margin, params float[] values) => readings[key] = new Reading(values, margin);

    /// <summary>Every difference between the played and the resumed plot, one line each.</summary>
    public static IEnumerable<string> Differences(PlotState played, PlotState resumed)
    {
        foreach (var (key, a) in played.readings)
        {
            if (!resumed.readings.TryGetValue(key, out var b)) continue;
            if (a.Values.Length == b.Values.Length && a.Values.Zip(b.Values).All(p => MathF.Abs(p.First - p.Second) <= a.Margin)) continue;
            yield return $"{key}: played {Show(a)}, resumed {Show(b)}";
        }
        // An object shown only on one side is a difference too; hidden ones on either side are not.
        foreach (var key in played.readings.Keys.Except(resumed.readings.Keys).Where(k => played.Shown(k)))
            yield return $"{key}: played shown, missing on resume";
        foreach (var key in resumed.readings.Keys.Except(played.readings.Keys).Where(k => resumed.Shown(k)))
            yield return $"{key}: shown only on resume";
    }

    bool Shown(string key) => readings[key].Values is not [0];

    static string Show(Reading r) => "(" + string.Join(", ", r.Values.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture))) + ")";
}
