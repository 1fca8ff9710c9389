/*
 * Runs a controller's state machine for one object and writes the blended pose to its transforms.
 * Step first advances every layer (transitions, clocks, events), then resets the bindings to rest,
 * mixes the clips into them layer by layer, and writes the transforms last. Assigning Controller
 * builds the layer runs and default parameters; until then there are no layers and calls that take
 * a layer index have no effect. The controller can be shared because clocks, fades, weights and
 * parameter values live here.
 */
using System.Numerics;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Animation;

/// <summary>
/// Plays a controller's states on the parts of its object, after every behaviour's update.
/// Parameters (floats, bools, triggers) drive the transitions; <see cref="Play"/> jumps straight to
/// a state. Each frame the parts start from the pose they had when first animated, layer 0 sets
/// its pose, and later layers blend over it by their weight; a transition cross-fades.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// One property of one part: the rest pose taken at first use, and the pose being mixed this
    /// frame. Rotation bindings use the quaternion pair, position and scale the vector pair.
    /// </summary>
    sealed class Binding
    {
        public Transform Target = null!;
        public PoseProperty Property;
        public Vector3 Rest;
        public Quaternion RestRotation;
        public Vector3 Value;
        public Quaternion Rotation;
    }

    /// <summary>
    /// Clocks are in seconds and aren't wrapped at the clip's end; exit times and looping events
    /// count on that.
    /// </summary>
    sealed class LayerRun
    {
        public AnimatorState? Current;
        public float Time;
        public AnimatorState? Previous;
        public float PreviousTime;
        public float Fade;
        public float FadeDuration;
        public float Weight;
    }

    /// <summary>
    /// Floats, bools and triggers share this table, the latter two as 1 or 0; a name that was never
    /// set reads as 0.
    /// </summary>
    readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    /// <summary>
    /// A null entry records that no part has that name, which saves searching the tree again each
    /// frame.
    /// </summary>
    readonly Dictionary<(string, PoseProperty), Binding?> bindings = new();
    readonly List<Binding> bound = new();
    LayerRun[] runs = Array.Empty<LayerRun>();
    AnimatorController? controller;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            // Assigning even the same controller restores default parameters and restarts each
            // layer in its default state.
            Reset();
        }
    }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1;

    public int LayerCount => runs.Length;

    public void SetFloat(string name, float value) => values[name] = value;
    public float GetFloat(string name) => values.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => values[name] = value ? 1 : 0;
    public bool GetBool(string name) => values.GetValueOrDefault(name) != 0;

    /// <summary>Stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => values[name] = 1;
    public void ResetTrigger(string name) => values[name] = 0;

    public void SetLayerWeight(int layer, float weight)
    {
        // The cast turns a negative index into a huge one, so one comparison rejects both ends.
        // Layer 0 stores a weight too, but Step poses it at 1.
        if ((uint)layer < (uint)runs.Length) runs[layer].Weight = Math.Clamp(weight, 0, 1);
    }

    public float GetLayerWeight(int layer) => (uint)layer < (uint)runs.Length ? runs[layer].Weight : 0;

    /// <summary>Switches a layer to a state at once, at a normalised time (0 is its start).</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0) => Switch(state, layer, normalizedTime, 0);

    /// <summary>Switches with a cross-fade of the given seconds.</summary>
    public void CrossFade(string state, float seconds, int layer = 0) => Switch(state, layer, 0, seconds);

    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        if ((uint)layer >= (uint)runs.Length || runs[layer].Current is not { } s) return new AnimatorStateInfo("", 0, 0, 0);
        var r = runs[layer];
        // Normalised time passes 1 on later loops: 5 s into a 2 s state gives 2.5.
        return new AnimatorStateInfo(s.Name, r.Time, r.Time / s.Length, s.Length);
    }

    public bool IsInTransition(int layer = 0) =>
        (uint)layer < (uint)runs.Length && runs[layer].Previous is not null && runs[layer].Fade < runs[layer].FadeDuration;

    void Switch(string state, int layer, float normalizedTime, float fade)
    {
        if ((uint)layer >= (uint)runs.Length) return;
        // The controller can't be null here, since runs is empty without one.
        var target = controller!.Layers[layer].Find(state);
        if (target is null)
        {
            GameLog.Warning($"{SceneObject} has no animation state '{state}' on layer {layer}.");
            return;
        }
        var r = runs[layer];
        // Only one outgoing state is kept, so a switch during a fade drops the older one and fades
        // from the state that was coming in.
        r.Previous = fade > 0 ? r.Current : null;
        r.PreviousTime = r.Time;
        r.Current = target;
        r.Time = normalizedTime * target.Length;
        r.Fade = 0;
        r.FadeDuration = fade;
    }

    void Reset()
    {
        values.Clear();
        if (controller is null)
        {
            runs = Array.Empty<LayerRun>();
            return;
        }
        foreach (var (name, p) in controller.Parameters) values[name] = p.Default;
        runs = controller.Layers.Select(l => new LayerRun { Current = l.DefaultState, Weight = l.DefaultWeight }).ToArray();
    }

    protected override void LateUpdate() => Step(Engine.Current.Time.DeltaTime);

    /// <summary>Advances every layer and poses the parts.</summary>
    public void Step(float dt)
    {
        if (controller is null) return;
        dt *= Speed;
        // All layers advance before any is posed, so the whole pose reflects the same moment.
        for (var i = 0; i < runs.Length; i++) Advance(controller.Layers[i], runs[i], dt);
        // Partial weights must blend from a fixed base; starting from last frame's result would
        // let the pose drift towards the clip.
        foreach (var b in bound)
        {
            b.Value = b.Rest;
            b.Rotation = b.RestRotation;
        }
        for (var i = 0; i < runs.Length; i++)
        {
            var r = runs[i];
            var weight = i == 0 ? 1 : r.Weight;
            if (weight <= 0) continue;
            var fading = r.Previous is not null && r.Fade < r.FadeDuration;
            if (fading) Pose(r.Previous!, r.PreviousTime, weight);
            // The outgoing state is laid down at the layer's weight and the incoming one over it:
            // 0.1 s into a 0.4 s fade at weight 1, the new state counts 0.25.
            Pose(r.Current, r.Time, fading ? weight * r.Fade / r.FadeDuration : weight);
        }
        foreach (var b in bound)
        {
            switch (b.Property)
            {
                case PoseProperty.Position: b.Target.LocalPosition = b.Value; break;
                case PoseProperty.Scale: b.Target.LocalScale = b.Value; break;
                default: b.Target.LocalRotation = b.Rotation; break;
            }
        }
    }

    void Advance(AnimatorLayer layer, LayerRun r, float dt)
    {
        if (r.Current is null) return;
        // Any-state transitions win over the state's own. They skip the current state, or a
        // condition that stays true would restart it each frame.
        if ((Pick(layer.AnyState, r, allowSelf: false) ?? Pick(r.Current.Transitions, r, allowSelf: true)) is { } taken)
        {
            // Only the taken transition uses up its triggers. Layers share the values and advance
            // in order, so a trigger used by one layer is already 0 for the next.
            foreach (var c in taken.Conditions)
                if (controller!.Parameters.TryGetValue(c.Parameter, out var p) && p.Kind == AnimatorParameterKind.Trigger)
                    values[c.Parameter] = 0;
            var index = Array.IndexOf(runs, r);
            Switch(taken.To, index, 0, taken.Duration);
        }
        // Read again because Switch may have replaced the state and its clock.
        var state = r.Current!;
        var before = r.Time;
        r.Time += dt * StateSpeed(state);
        if (r.Previous is { } prev) r.PreviousTime += dt * StateSpeed(prev);
        r.Fade += dt;
        if (r.Previous is not null && r.Fade >= r.FadeDuration) r.Previous = null;
        // Only the current state fires events; one that is fading out stays silent.
        FireEvents(state, before, r.Time);
    }

    /// <summary>
    /// Returns the first transition in list order that passes, so the order of adding is the
    /// priority.
    /// </summary>
    AnimatorTransition? Pick(List<AnimatorTransition> transitions, LayerRun r, bool allowSelf)
    {
        foreach (var t in transitions)
        {
            if (!allowSelf && t.To == r.Current!.Name) continue;
            // Exit time is in passes of the state: 1 is met after the first pass and stays met
            // while looping on.
            if (t.ExitTime is { } exit && r.Time / r.Current!.Length < exit) continue;
            // With neither a condition nor an exit time it would be taken at once, so it is
            // ignored.
            if (t.Conditions.Count == 0 && t.ExitTime is null) continue;
            var ok = true;
            foreach (var c in t.Conditions)
            {
                var v = values.GetValueOrDefault(c.Parameter);
                ok &= c.Mode switch
                {
                    ConditionMode.If => v != 0,
                    ConditionMode.IfNot => v == 0,
                    ConditionMode.Greater => v > c.Threshold,
                    _ => v < c.Threshold,
                };
            }
            if (ok) return t;
        }
        return null;
    }

    /// <summary>
    /// A speed parameter that was never set reads as 0 and freezes the state.
    /// </summary>
    float StateSpeed(AnimatorState s) => s.Speed * (s.SpeedParameter is { } p ? values.GetValueOrDefault(p) : 1);

    void FireEvents(AnimatorState state, float from, float to)
    {
        // Paused or backward playback fires nothing.
        if (state.Clip is not { } clip || clip.Events.Count == 0 || to <= from) return;
        foreach (var (time, action) in clip.Events)
        {
            // Every pass over the event's time in (from, to], loops included.
            var first = clip.Loop ? MathF.Floor((from - time) / clip.Length) + 1 : 0;
            // With a 2 s loop, an event at 0.5 and a step from 1.9 to 4.6, first is 1 and the
            // event fires for 2.5 and 4.5.
            for (var k = first; ; k++)
            {
                var at = time + k * clip.Length;
                if (at > to || (!clip.Loop && k > 0)) break;
                if (at > from) GameLog.Guard(action, $"{SceneObject} animation event");
            }
        }
    }

    void Pose(AnimatorState? state, float time, float weight)
    {
        if (state?.Clip is not { } clip || weight <= 0) return;
        var t = clip.Loop ? time % clip.Length : MathF.Min(time, clip.Length);
        // The remainder keeps its sign, so a 2 s loop at -0.5 is read at 1.5.
        if (t < 0) t += clip.Length;
        foreach (var (path, property, curve) in clip.Channels)
        {
            var b = Bind(path, property);
            if (b is null) continue;
            var v = curve(t);
            // Blends over what earlier layers left; weight 1 replaces it.
            if (property == PoseProperty.Rotation) b.Rotation = Quaternion.Slerp(b.Rotation, MathUtil.FromEuler(v), weight);
            else b.Value = Vector3.Lerp(b.Value, v, weight);
        }
        // Float channels are written outright, not blended, so low weights are left out. In a fade
        // at full layer weight the incoming state's values take over from halfway.
        if (weight >= 0.5f)
            foreach (var (curve, apply) in clip.Floats)
            {
                // No closure and no message unless it throws: this runs every frame.
                try { apply(curve(t)); }
                catch (Exception e) { GameLog.Exception(e, $"{SceneObject} animation"); }
            }
    }

    Binding? Bind(string path, PoseProperty property)
    {
        if (bindings.TryGetValue((path, property), out var b)) return b;
        var target = path.Length == 0 ? Transform : Find(Transform, path);
        if (target is not null)
        {
            b = new Binding
            {
                Target = target,
                Property = property,
                Rest = property == PoseProperty.Scale ? target.LocalScale : target.LocalPosition,
                RestRotation = target.LocalRotation,
            };
            // This binding missed the frame's reset to rest, so it is seeded here before Pose
            // blends into it.
            b.Value = b.Rest;
            b.Rotation = b.RestRotation;
            bound.Add(b);
        }
        bindings[(path, property)] = b;
        return b;
    }

    static Transform? Find(Transform root, string name)
    {
        // The path is compared as a plain object name at any depth, and the first match wins.
        foreach (var t in root.Descendants())
            if (t.SceneObject.Name == name) return t;
        return null;
    }
}
