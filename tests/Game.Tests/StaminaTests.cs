/*
 * Measures how stamina drains, refills and announces its low state, using a Tank that holds a rig
 * and one character. Drive runs a frame and then drains once, while Rest runs frames without
 * draining. Heard collects the low and recovered events in order, and Ends counts how often the
 * tank reports being empty.
 */
using Brickmoor.Game.Character;
using Brickmoor.Platform.Scenes;
using ZR.GameMechanics.IncrementalIdle;
using ZR.Managers;

namespace Brickmoor.Game.Tests;

public class StaminaTests
{
    // Stamina 20, a cost of 10 a second at full speed, 35 % of the maximum back a second, low at 25 %.
    sealed class Tank : IDisposable
    {
        public readonly ManagerRig Rig = new();
        public readonly CharacterData Data;
        public readonly List<string> Heard = new();
        public int Ends;

        public Tank()
        {
            // Fifty frames a second, so a tick at full speed costs 10 * 0.02 = 0.2.
            Rig.Host.FrameSeconds = 0.02;
            Data = new SceneObject("Character").AddComponent(new CharacterData
            {
                speed = new UpgradeItemData { value = 8 }, stamina = new UpgradeItemData { value = 20 },
            });
            Data.Initialize();
            Data.OnStaminaEnd += () => Ends++;
            var bus = Rig.Main.EventManager;
            bus.Register(EventTypes.OnLowStaminaStart, _ => Heard.Add("low"), false);
            bus.Register(EventTypes.OnLowStaminaEnd, _ => Heard.Add("recovered"), false);
            Data.ResetForStep();
            // Drops whatever the setup and the reset announced, so tests start with an empty list.
            Heard.Clear();
        }

        /// <summary>Drives for <paramref name="seconds"/> at <paramref name="ratio"/> of the top speed, one drain tick a frame.</summary>
        public void Drive(double seconds, float ratio = 1)
        {
            // Rounded before the cast, because a quotient such as 1.46 / 0.02 may come out just
            // under 73 and lose a frame.
            for (var i = 0; i < (int)Math.Round(seconds / Rig.Host.FrameSeconds); i++)
            {
                Rig.Frames(1);
                Data.UseStamina(ratio);
            }
        }

        public void Rest(double seconds) => Rig.Frames((int)Math.Round(seconds / Rig.Host.FrameSeconds));

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Two_seconds_at_full_speed_empty_the_tank_and_rest_refills_it_a_tenth_of_a_second_after_the_last_drain()
    {
        using var tank = new Tank();
        tank.Drive(1, ratio: 0.5f);
        Assert.Equal(15, tank.Data.CurrentStamina, 2);
        // 73 ticks cost 14.6 of the remaining 15, leaving 0.4; three more would cost 0.6, so the
        // value stops at 0.
        tank.Drive(1.46);
        Assert.Equal(0, tank.Ends);
        tank.Drive(0.06);
        Assert.Equal(0, tank.Data.CurrentStamina);
        Assert.True(tank.Ends >= 1);

        // Four frames are 0.08 seconds, still inside the delay before refilling.
        tank.Rest(0.08);
        Assert.Equal(0, tank.Data.CurrentStamina);
        tank.Rest(1);
        // 7 a second from a tenth of a second after the last tick on.
        Assert.InRange(tank.Data.CurrentStamina, 6.8f, 7.05f);
        // Enough time for 28 more, so the refill must stop at the maximum of 20.
        tank.Rest(4);
        Assert.Equal(20, tank.Data.CurrentStamina);
    }

    [Fact]
    public void Low_stamina_starts_once_at_the_threshold_and_ends_only_above_it()
    {
        using var tank = new Tank();
        // 20 - 14.6 leaves 5.4, or 27 %, just above the threshold; the next three ticks bring it
        // to 4.8, or 24 %.
        tank.Drive(1.46);
        Assert.Empty(tank.Heard);
        tank.Drive(0.06);
        Assert.Equal(0.24f, tank.Data.StaminaPercent, 3);
        Assert.Equal(new[] { "low" }, tank.Heard);
        tank.Drive(0.2);
        Assert.Equal(new[] { "low" }, tank.Heard);

        // From 2.8 back above 5 takes the tenth of a second's delay and then 0.31 s.
        tank.Rest(0.36);
        // 0.26 seconds of refilling add 1.82, giving 4.62, still below 5.
        Assert.Equal(new[] { "low" }, tank.Heard);
        // 0.46 seconds in all add 3.22, giving 6.02, so recovery is announced.
        tank.Rest(0.2);
        Assert.Equal(new[] { "low", "recovered" }, tank.Heard);
        tank.Rest(1);
        Assert.Equal(new[] { "low", "recovered" }, tank.Heard);
    }

    [Fact]
    public void A_step_that_ends_while_low_starts_the_next_full_and_a_new_drop_is_announced_again()
    {
        using var tank = new Tank();
        tank.Drive(1.8);
        Assert.True(tank.Data.lowStamina);
        // The reset fills the tank and also announces the recovery, which is the second entry
        // expected below.
        tank.Data.ResetForStep();
        Assert.Equal((20f, false), (tank.Data.CurrentStamina, tank.Data.lowStamina));
        // 1.6 seconds cost 16 and leave 4, or 20 %, so the low state starts anew.
        tank.Drive(1.6);
        Assert.Equal(new[] { "low", "recovered", "low" }, tank.Heard);
    }
}
