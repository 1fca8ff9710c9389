/*
 * Drags a simulated finger over a Joystick and checks the vectors it sends, how its ring and knob
 * move, and how the ring shows. Stick builds the touch area, ring and knob on a ManagerRig, moves
 * the pointer one frame at a time and records the joystick's events in order of arrival. Expected
 * values rest on the ring's width of 150, whose half, 75, is the range of the stick.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Managers.Events;

namespace Brickmoor.Game.Tests;

public class JoystickTests
{
    sealed class Stick : IDisposable
    {
        public readonly ManagerRig Rig = new();
        public readonly Joystick Joystick;
        public readonly UiGroup Ring;
        /// <summary>
        /// Kept in order of arrival, so a test can check the sequence of events as well as their
        /// values.
        /// </summary>
        public readonly List<(EventTypes kind, Vector3 value)> Heard = new();

        public Stick(bool moveable, bool showGraphics = true)
        {
            var area = Rig.Rect("TouchArea");
            // Anchors from 0 to 1 with no size delta stretch the touch area over the whole canvas,
            // so a press anywhere on it counts.
            area.AnchorMin = Vector2.Zero;
            area.AnchorMax = Vector2.One;
            area.SizeDelta = Vector2.Zero;
            area.SceneObject.AddComponent<UiImage>().Shape = ImageShape.Rectangle;
            var ring = Rig.Rect("Ring", area.SceneObject, new Vector2(150, 150));
            Ring = ring.SceneObject.AddComponent<UiGroup>();
            var knob = Rig.Rect("Knob", ring.SceneObject, new Vector2(60, 60));
            Joystick = area.SceneObject.AddComponent(new Joystick
            {
                background = Ring, handler = knob.Transform, moveable = moveable, showGraphics = showGraphics, showDuration = 0.2f,
            });
            Joystick.Initialize();
            Joystick.SetInput(true);
            // The listeners join after Initialize and SetInput, so nothing raised during set-up
            // ends up in Heard.
            var bus = Rig.Main.EventManager;
            bus.Register(EventTypes.OnHoldStart, a => Heard.Add((EventTypes.OnHoldStart, V((Vector3Args)a!))), false);
            bus.Register(EventTypes.OnHoldFinish, a => Heard.Add((EventTypes.OnHoldFinish, V((Vector3Args)a!))), false);
            bus.RegisterOnStationary(a => Heard.Add((EventTypes.OnStationary, V((Vector3Args)a!))), false);
        }

        public Vector2 Centre => new(Ring.Transform.LocalPosition.X, Ring.Transform.LocalPosition.Y);

        /// <summary>
        /// Down and Move do the same thing. What makes it a press or a drag is whether the pointer
        /// was already down in the frame before.
        /// </summary>
        public void Down(Vector2 at) => Pointer(at, true);
        public void Move(Vector2 at) => Pointer(at, true);
        /// <summary>
        /// Releases where the pointer last stood, so the release adds no movement of its own.
        /// </summary>
        public void Up() => Pointer(Rig.Host.PointerPosition, false);

        /// <summary>
        /// Position and button are both set before the frame, so the joystick sees them change
        /// together.
        /// </summary>
        void Pointer(Vector2 at, bool down)
        {
            Rig.Host.PointerPosition = at;
            Rig.Host.PointerDown = down;
            Rig.Frames(1);
        }

        public void Dispose() => Rig.Dispose();
    }

    static Vector3 V(Vector3Args a) => new(a.x, a.y, a.z);

    /// <summary>
    /// The drag of 150 is twice the range. A fixed ring stays put, and a moveable one travels the
    /// excess, 150 - 75 = 75; either way the output is 1 and the knob rests 75 from the centre.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 75f)]
    public void A_drag_past_the_range_clamps_the_output_and_a_moveable_ring_follows_the_finger(bool moveable, float ringTravel)
    {
        using var stick = new Stick(moveable);
        var start = new Vector2(200, 300);
        stick.Down(start);
        var ringAtPress = stick.Centre;
        stick.Move(start + new Vector2(150, 0));

        var drag = stick.Heard.Last(h => h.kind == EventTypes.OnStationary).value;
        Assert.Equal(1f, drag.X, 4);
        Assert.Equal(0f, drag.Y, 4);
        Assert.Equal(ringTravel, stick.Centre.X - ringAtPress.X, 3);
        Assert.Equal(new Vector3(75, 0, 0), stick.Joystick.handler.LocalPosition);

        // Within range the output is the offset over the range, from wherever the ring now stands.
        stick.Move(start + new Vector2(ringTravel + 30, 40));
        var inside = stick.Heard.Last(h => h.kind == EventTypes.OnStationary).value;
        // The ring stands ringTravel from the start, so the finger is (30, 40) away from it. That
        // is a length of 50, inside the range of 75, so nothing is clamped and the output is 0.4
        // by 0.533.
        Assert.Equal(30 / 75f, inside.X, 3);
        Assert.Equal(40 / 75f, inside.Y, 3);
    }

    [Fact]
    public void Hold_events_carry_nothing_of_the_drag_and_the_edge_of_the_screen_is_the_edge_of_the_area()
    {
        using var stick = new Stick(moveable: false);
        stick.Down(new Vector2(100, 100));
        stick.Move(new Vector2(160, 60));
        stick.Up();
        stick.Down(new Vector2(300, 300));
        stick.Up();
        Assert.Equal(new[] { Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero },
            stick.Heard.Where(h => h.kind != EventTypes.OnStationary).Select(h => h.value));
        // The second hold has no move, so it adds a start and a finish but no OnStationary.
        Assert.Equal(new[] { EventTypes.OnHoldStart, EventTypes.OnStationary, EventTypes.OnHoldFinish, EventTypes.OnHoldStart, EventTypes.OnHoldFinish },
            stick.Heard.Select(h => h.kind));

        var screen = stick.Rig.Host.ScreenSize;
        var area = stick.Joystick.SceneObject.GetComponent<UiRect>()!.GetRect();
        // Points beyond the screen are clamped on each axis: past the far corner gives the full
        // size of the area, and negative positions give zero.
        Assert.Equal(new Vector2(area.Width, area.Height), stick.Joystick.ScreenPosToCanvasPos(screen + new Vector2(40, 90)));
        Assert.Equal(Vector2.Zero, stick.Joystick.ScreenPosToCanvasPos(new Vector2(-5, -1)));
    }

    [Fact]
    public void Without_graphics_the_ring_is_never_seen()
    {
        using var stick = new Stick(moveable: true, showGraphics: false);
        stick.Down(new Vector2(200, 200));
        // Longer than the show duration of 0.2 seconds, so a ring that did fade in would be
        // visible by now.
        stick.Rig.Seconds(0.5);
        Assert.Equal(0f, stick.Ring.Alpha);
    }

    [Fact]
    public void The_overshoot_setting_shapes_how_far_the_ring_swells_past_its_size_as_it_shows()
    {
        // Each call builds its own stick, so one swelling cannot colour the next, and returns the
        // largest scale seen over 30 frames.
        float Peak(float overShoot)
        {
            using var stick = new Stick(moveable: false);
            stick.Joystick.animated = true;
            stick.Joystick.showEase = Brickmoor.Platform.Tweens.Ease.OutBack;
            stick.Joystick.overShoot = overShoot;
            stick.Down(new Vector2(200, 200));
            var peak = 0f;
            for (var i = 0; i < 30; i++)
            {
                stick.Rig.Frames(1);
                peak = MathF.Max(peak, stick.Ring.Transform.LocalScale.X);
            }
            return peak;
        }
        var gentle = Peak(1.70158f);
        var strong = Peak(6f);
        // On the standard OutBack curve 1.70158 overshoots by a tenth, a peak of 1.10. The lower
        // bound is looser because the true peak can fall between two sampled frames.
        Assert.InRange(gentle, 1.08f, 1.11f);
        Assert.True(strong > gentle + 0.2f, $"a peak of {strong} with overshoot 6 against {gentle}");
    }
}
