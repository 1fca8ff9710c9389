using System.Globalization;
using System.Numerics;
using Brickmoor.App.Content.Levels;
using Brickmoor.App.Scenes;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;
using Xunit.Abstractions;

namespace Brickmoor.Game.Tests;

/// <summary>
/// Where things stand on every level's plot, measured from the built scene: strips and paths inside
/// the fences, boards inside the walls, bars under the slab, and nothing standing on a vehicle's way.
/// </summary>
public class PlotLayoutTests(ITestOutputHelper output)
{
    public static TheoryData<string> LevelPaths => new(Neighbourhoods.Levels.Select(l => l.Path));

    // The plot's fences stand at x = ±6 and z = 7, the street side is open at z = -7 (plot units).
    const float FenceX = 6f, FenceZ = 7f, Fence = 0.06f, Pavement = 0.8f;

    // How far a vehicle reaches from the line it drives: its half width, with a little air.
    const float Reach = 1.0f;

    // The walls' thickness inside the house's outline.
    const float Wall = 0.22f;

    /// <summary>A new game with the level open, reached from the menu as the map opens it; <paramref name="frameSeconds"/> is the frame time.</summary>
    static BootedGame Open(string path, double frameSeconds = 1.0 / 60)
    {
        var game = new BootedGame();
        game.Host.FrameSeconds = frameSeconds;
        game.RunUntil(() => game.Idle && (game.IsLoaded(ScenePaths.FirstLevel) || game.IsLoaded(ScenePaths.Menu)));
        if (!game.IsLoaded(path))
        {
            game.Main.LevelManager.LoadMenuLevel();
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
            game.Main.LevelManager.LoadGameLevel(path);
            game.RunUntil(() => game.Idle && game.IsLoaded(path));
        }
        return game;
    }

    static HouseDesign House(string path) => Neighbourhoods.Levels.Single(l => l.Path == path).Level.House;

    [Theory]
    [MemberData(nameof(LevelPaths))]
    public void Strips_paths_boards_and_bars_stay_where_they_belong_and_nothing_stands_in_a_vehicles_way(string path)
    {
        using var game = Open(path);
        var manager = game.Engine.Scenes.FindFirst<ConstructionManager>(true)!;
        var steps = manager.floors.SelectMany(f => f.steps).ToList();
        var faults = new List<string>();
        void Check(string what, float overBy)
        {
            if (overBy > 0.005f) faults.Add(string.Create(CultureInfo.InvariantCulture, $"{what} by {overBy:0.00}"));
        }

        // Strips: both edges of every layer laid along a path.
        foreach (var strip in game.Engine.Scenes.FindAll<SplineMesh>(true))
        {
            var half = strip.Section.Points.Max(p => MathF.Abs(p.X));
            Check(strip.SceneObject.Name + " strip past the fences", Edges(strip.Spline!, half).Max(OutsideFences(Fence)));
        }

        // Paths: a vehicle on its path keeps its whole width inside the fences.
        foreach (var step in steps)
            Check(step.SceneObject.Name + " path past the fences", Samples(step.path).Max(OutsideFences(Reach)));

        // Boards: inside the walls.
        var house = House(path);
        foreach (var board in game.Engine.Scenes.FindAll<Floor>(true).SelectMany(f => f.floors))
        {
            var (min, max) = Bounds(board);
            var over = MathF.Max(MathF.Max(house.Center.X - house.HalfWidth + Wall - min.X, max.X - (house.Center.X + house.HalfWidth - Wall)),
                MathF.Max(house.Center.Z - house.HalfDepth + Wall - min.Z, max.Z - (house.Center.Z + house.HalfDepth - Wall)));
            Check("a board past the walls", over);
        }

        // Bars and gravel under the smoothed slab that covers them.
        foreach (var floor in manager.floors)
        {
            var slab = Layer(floor, "SmoothCement");
            if (slab is null) continue;
            var (spline, half) = slab.Value;
            var bars = floor.steps.FirstOrDefault(s => s.SceneObject.Name == "LayIron")?.Transform.Find("Bars");
            foreach (var bar in bars?.Descendants().Where(t => t.SceneObject.Name == "Iron") ?? [])
            {
                var (min, max) = Bounds(bar.SceneObject);
                foreach (var corner in new[] { min, max, new Vector3(min.X, 0, max.Z), new Vector3(max.X, 0, min.Z) })
                    Check("an iron frame out of the slab", Uncovered(spline, half, corner));
            }
            if (Layer(floor, "PourStones") is var (gravel, gravelHalf))
                Check("the gravel out of the slab", Edges(gravel, gravelHalf).Max(p => Uncovered(spline, half, p)));
        }

        // Offers and props: no path of a step runs through them while they stand.
        // A safe stands from the step that it arrives with, if any, to the sale.
        var safe = game.Engine.Scenes.FindAll<RvSafe>(true).Select(s => (s.SceneObject.Name, Area: Footprint(s.SceneObject),
            From: s.SceneObject.GetComponentInChildren<ArrivesWithStep>(true) is { } arrives ? steps.IndexOf(arrives.step) : 0));
        var propsAt = steps.FindIndex(s => s.SceneObject.Name == "PlaceProps");
        var props = propsAt < 0
            ? []
            : steps[propsAt].Transform.Find("Props")!.Children.Where(p => p.SceneObject.Name is not ("Roof" or "PathStones"))
                .Select(p => (p.SceneObject.Name, Area: Footprint(p.SceneObject)));
        // The thief waits where the first vehicle stands on the first screen, and runs at its first hold.
        foreach (var thief in game.Engine.Scenes.FindAll<RvThief>(true))
            Check("the first vehicle stands on the thief", Reach - Footprint(thief.SceneObject).Distance(new Vector2(steps[0].path.EvaluatePosition(0).X, steps[0].path.EvaluatePosition(0).Z)));
        foreach (var (name, area, from) in safe)
            foreach (var step in steps.Skip(from))
                Check($"{step.SceneObject.Name} drives into the {name}", Reach - Samples(step.path).Min(p => area.Distance(new Vector2(p.X, p.Z))));
        foreach (var (name, area) in props)
            foreach (var step in steps.Skip(propsAt + 1))
                Check($"{step.SceneObject.Name} drives into a {name}", Reach - Samples(step.path).Min(p => area.Distance(new Vector2(p.X, p.Z))));

        foreach (var f in faults.Distinct()) output.WriteLine(f);
        Assert.True(faults.Count == 0, path + ":\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// Played through at the default window size, no token lies under one of the HUD's controls (the
    /// power-up buttons, the stamina bar, the top bar) when it appears, nor while the vehicle comes up
    /// to take it. Far off, a token may pass behind a control as the camera follows the vehicle.
    /// </summary>
    // How far ahead along its path the vehicle sees a token that the player goes for (plot units).
    const float Near = 3.5f;

    [Fact]
    public void The_tokens_of_the_first_level_show_clear_of_the_hud()
    {
        using var game = new BootedGame();
        game.Host.FrameSeconds = 1.0 / 30;
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        game.WithVideos();
        var manager = game.Engine.Scenes.FindFirst<ConstructionManager>()!;
        var tokens = game.Engine.Scenes.FindAll<Powerup>(true);
        Assert.NotEmpty(tokens);
        var covered = new Dictionary<string, int>();
        var seen = new HashSet<Powerup>();
        bool Watch()
        {
            if (Camera.Main() is not { } camera) return false;
            var screen = game.Host.ScreenSize;
            var items = game.Engine.Ui.BuildDrawList().Where(i => i.Alpha > 0.05f && Under(i.Graphic.Transform, "GamePanel")).ToList();
            foreach (var token in tokens)
            {
                if (!token.SceneObject.ActiveInHierarchy || token.Transform.LossyScale.X < 0.5f) continue;
                var appears = seen.Add(token);
                // Coming up to it: the token lies ahead on the vehicle's path, a few metres of driving away.
                var step = manager.floors.ElementAtOrDefault(manager.CurrentFloor)?.CurrentStep;
                var near = false;
                if (step?.character is { } vehicle)
                {
                    var ahead = (step.path.Project(token.Transform.Position) - (float)vehicle.follower.Percent) * step.path.Length;
                    near = ahead is > 0 and < Near;
                }
                if (!appears && !near) continue;
                var at = camera.WorldToScreen(token.Transform.Position, screen);
                var edge = camera.WorldToScreen(token.Transform.Position + camera.Transform.Right * 0.55f, screen);
                if (at.Z <= 0) continue;
                var canvas = items.FirstOrDefault().Canvas;
                if (canvas is null) continue;
                var centre = canvas.ScreenToCanvas(new Vector2(at.X, at.Y));
                var radius = Vector2.Distance(centre, canvas.ScreenToCanvas(new Vector2(edge.X, edge.Y)));
                foreach (var item in items.Where(i => i.Rect.Width * i.Rect.Height < 0.3f * i.Canvas.Size.X * i.Canvas.Size.Y))
                {
                    var r = item.Rect;
                    var closest = new Vector2(Math.Clamp(centre.X, r.X, r.XMax), Math.Clamp(centre.Y, r.Y, r.YMax));
                    if (Vector2.Distance(closest, centre) >= radius) continue;
                    var key = $"{token.SceneObject.Name} under {item.Graphic.SceneObject.Name}" + (appears ? " as it appears" : "");
                    covered[key] = covered.GetValueOrDefault(key) + 1;
                }
            }
            return false;
        }
        PlayThrough(game, manager, () => Watch());
        Assert.Equal(tokens.Count, seen.Count);
        foreach (var (what, frames) in covered) output.WriteLine($"{what}: {frames} frames");
        Assert.True(covered.Count == 0, string.Join("\n", covered.Select(c => $"{c.Key}: {c.Value} frames")));
    }

    /// <summary>Drives every step of the level to its reward, calling <paramref name="everyFrame"/> on each frame of driving.</summary>
    static void PlayThrough(BootedGame game, ConstructionManager manager, Action everyFrame)
    {
        var steps = manager.floors.Sum(f => f.steps.Count);
        for (var done = 0; done < steps; done++)
        {
            game.DriveUntil(() =>
            {
                everyFrame();
                return game.Visible("NoThanks");
            });
            game.RunUntil(() => game.Interactable("NoThanks"), 600);
            game.Tap("NoThanks");
            game.Frames(30);
        }
    }

    /// <summary>
    /// In every step of every level the vehicle being driven stays in the open part of the screen,
    /// between the side controls and below the top bar, once the camera has come round to it, and no
    /// wall or shed hides it for more than a moment (but the planks it is knocking down round it).
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelPaths))]
    public void The_camera_keeps_the_vehicle_in_view_in_every_step(string path)
    {
        using var game = Open(path, 1.0 / 30);
        game.WithVideos();
        var manager = game.Engine.Scenes.FindFirst<ConstructionManager>()!;
        var lost = new Dictionary<string, (int Frames, int Of)>();
        FloorStep? current = null;
        var since = 0;
        PlayThrough(game, manager, () =>
        {
            var step = manager.floors.ElementAtOrDefault(manager.CurrentFloor)?.CurrentStep;
            if (step != current) (current, since) = (step, 0);
            // The camera takes a second or so to come round to a new step's vehicle.
            if (step?.character is not { } vehicle || ++since < 45 || Camera.Main() is not { } camera) return;
            var screen = game.Host.ScreenSize;
            var at = camera.WorldToScreen(vehicle.Transform.Position + new Vector3(0, 0.6f, 0), screen);
            var (x, y) = (at.X / screen.X, at.Y / screen.Y);
            var open = at.Z > 0 && x is > 0.12f and < 0.85f && y is > 0.1f and < 0.82f;
            // Nor does a wall that has gone up or the old shed stand between the camera and the vehicle.
            var eye = camera.Transform.Position;
            var seen = vehicle.Transform.Position + new Vector3(0, 0.8f, 0);
            // What the vehicle is knocking down, all round it, does not count.
            var ground = new Vector2(seen.X, seen.Z);
            open &= !Blockers(game).Any(b => Crosses(eye, seen, b.Min, b.Max) &&
                                             new PlotArea(new Vector2(b.Min.X, b.Min.Z), new Vector2(b.Max.X, b.Max.Z)).Distance(ground) > Paths.Reach);
            var (frames, of) = lost.GetValueOrDefault(step.SceneObject.Name);
            lost[step.SceneObject.Name] = (frames + (open ? 0 : 1), of + 1);
        });
        var faults = lost.Where(l => l.Value.Frames > l.Value.Of / 20).Select(l => $"{l.Key}: out of view {l.Value.Frames} of {l.Value.Of} frames").ToList();
        foreach (var (step, (frames, of)) in lost) output.WriteLine($"{step}: out of view {frames} of {of} frames");
        Assert.True(faults.Count == 0, path + ":\n" + string.Join("\n", faults));
    }

    /// <summary>What stands tall on the plot: the walls that are up and the old shed's planks.</summary>
    static IEnumerable<(Vector3 Min, Vector3 Max)> Blockers(BootedGame game) =>
        game.Engine.Scenes.FindAll<MeshRenderer>()
            .Where(r => r.IsVisible && (r.SceneObject.Name == "Piece" && r.Transform.LocalScale.Y > 0.9f || r.SceneObject.Tag == StepBuilders.DestroyTag))
            .Select(r => Bounds(r.SceneObject));

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box.</summary>
    static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var (t0, t1) = (0f, 1f);
        var d = b - a;
        for (var i = 0; i < 3; i++)
        {
            var (p, v, lo, hi) = i switch { 0 => (a.X, d.X, min.X, max.X), 1 => (a.Y, d.Y, min.Y, max.Y), _ => (a.Z, d.Z, min.Z, max.Z) };
            if (MathF.Abs(v) < 1e-6f)
            {
                if (p < lo || p > hi) return false;
                continue;
            }
            var (u0, u1) = ((lo - p) / v, (hi - p) / v);
            if (u0 > u1) (u0, u1) = (u1, u0);
            (t0, t1) = (MathF.Max(t0, u0), MathF.Min(t1, u1));
            if (t0 > t1) return false;
        }
        return true;
    }

    static bool Under(Transform? t, string name)
    {
        for (; t is not null; t = t.Parent)
            if (t.SceneObject.Name == name) return true;
        return false;
    }

    static (Spline, float)? Layer(FloorController floor, string step)
    {
        var s = floor.steps.FirstOrDefault(x => x.SceneObject.Name == step);
        return s switch
        {
            BulldozerStep { land: { } land } => (land.Spline!, land.Section.Points.Max(p => MathF.Abs(p.X))),
            StoneFillerStep { land: { } land } => (land.Spline!, land.Section.Points.Max(p => MathF.Abs(p.X))),
            _ => null,
        };
    }

    static IEnumerable<Vector3> Samples(Spline spline) =>
        Enumerable.Range(0, 401).Select(i => spline.EvaluatePosition(i / 400f));

    static IEnumerable<Vector3> Edges(Spline spline, float half) =>
        Enumerable.Range(0, 401).Select(i => spline.Evaluate(i / 400f)).SelectMany(s =>
        {
            var right = Vector3.Normalize(s.Right with { Y = 0 });
            return new[] { s.Position + right * half, s.Position - right * half };
        });

    /// <summary>
    /// How far a point with <paramref name="margin"/> round it reaches past the side and back fences; on the
    /// open street side a vehicle may turn on the pavement, as into a driveway, but no further.
    /// </summary>
    static Func<Vector3, float> OutsideFences(float margin) => p =>
        MathF.Max(MathF.Abs(p.X) + margin - FenceX, MathF.Max(p.Z + margin - FenceZ, -p.Z - FenceZ - Pavement));

    /// <summary>How far a point of the ground lies beyond the strip along <paramref name="spline"/>.</summary>
    static float Uncovered(Spline spline, float half, Vector3 p)
    {
        var best = float.MaxValue;
        foreach (var s in Samples(spline)) best = MathF.Min(best, Vector2.Distance(new Vector2(s.X, s.Z), new Vector2(p.X, p.Z)));
        return best - half;
    }

    static (Vector3 Min, Vector3 Max) Bounds(SceneObject o)
    {
        var corners = new List<Vector3>();
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh is not { } mesh) continue;
            var (a, b) = (mesh.BoundsMin, mesh.BoundsMax);
            var world = r.Transform.Parent is { } parent
                ? Matrix4x4.CreateFromQuaternion(r.Transform.LocalRotation) * Matrix4x4.CreateTranslation(r.Transform.LocalPosition) * parent.LocalToWorld
                : Matrix4x4.CreateTranslation(r.Transform.Position);
            foreach (var x in new[] { a.X, b.X })
                foreach (var y in new[] { a.Y, b.Y })
                    foreach (var z in new[] { a.Z, b.Z })
                        corners.Add(Vector3.Transform(new Vector3(x, y, z), world));
        }
        return (corners.Aggregate(Vector3.Min), corners.Aggregate(Vector3.Max));
    }

    static PlotArea Footprint(SceneObject o)
    {
        var (min, max) = Bounds(o);
        return new PlotArea(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z));
    }
}
