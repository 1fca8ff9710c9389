/*
 * Checks two things about the audio manager: how a sound in rising-pitch mode climbs when it is
 * repeated quickly, and when the music's low-pass filter opens. The pitch tests put their own
 * AudioData in the Drill slot, play it at set frame distances and read the pitch from its source.
 * The filter test raises game events in one long sequence and reads the cutoff from the mixer
 * after each.
 */
using Brickmoor.Platform.Audio;
using ZR.Managers;
using ZR.Managers.Audio;

namespace Brickmoor.Game.Tests;

public class AudioManagerTests
{
    static readonly AudioClip Click = new("click", new float[480]);

    // Frames of 1/16 s add up exactly, so a gap of half a second is exactly half a second.
    static ManagerRig Rig(AudioData rising)
    {
        // The test keeps its own reference to this entry, so it can read the pitch from the source
        // that the manager plays it on.
        var rig = new ManagerRig(configure: main => main.audioManager.scriptableAudio.audioData[(int)AudioID.Drill] = rising);
        rig.Host.FrameSeconds = 1.0 / 16;
        return rig;
    }

    static AudioData Rising() => new()
    {
        clip = Click, picthIncreaseMode = true, minPitch = 1, maxPitch = 2, pitchIncrementValue = 0.25f,
    };

    /// <summary>
    /// 7 frames are 0.4375 seconds, short enough to climb by 0.25 a time until the maximum of 2
    /// holds. 8 frames are exactly 0.5, which already counts as a pause and returns to 1.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 1.25f, 1.5f, 1.75f, 2f, 2f })]
    [InlineData(8, new[] { 1f, 1f, 1f, 1f, 1f })]
    public void Quick_repeats_climb_to_the_top_pitch_and_a_half_second_pause_starts_again(int framesApart, float[] laterPitches)
    {
        var data = Rising();
        using var rig = Rig(data);
        rig.Frames(8);
        rig.Main.AudioManager.PlayAudio(AudioID.Drill);
        Assert.Equal(1f, data.Source.Pitch);
        var heard = new List<float>();
        foreach (var _ in laterPitches)
        {
            rig.Frames(framesApart);
            rig.Main.AudioManager.PlayAudio(AudioID.Drill);
            heard.Add(data.Source.Pitch);
        }
        Assert.Equal(laterPitches, heard);
    }

    /// <summary>Rows: the time scale, and the pitches of repeats 8 frames (half a second of real time) apart.</summary>
    [Theory]
    [InlineData(0.5f, new[] { 1.25f, 1.5f, 1.75f })]
    [InlineData(2f, new[] { 1f, 1f, 1f })]
    public void The_climb_is_timed_in_game_time_not_in_real_time(float timeScale, float[] laterPitches)
    {
        var data = Rising();
        using var rig = Rig(data);
        rig.Frames(8);
        // Eight frames are half a real second. At scale 0.5 they are 0.25 seconds of game time, so
        // the pitch climbs; at scale 2 they are a full second, so it starts again.
        rig.Engine.Time.TimeScale = timeScale;
        rig.Main.AudioManager.PlayAudio(AudioID.Drill);
        var heard = new List<float>();
        foreach (var _ in laterPitches)
        {
            rig.Frames(8);
            rig.Main.AudioManager.PlayAudio(AudioID.Drill);
            heard.Add(data.Source.Pitch);
        }
        Assert.Equal(laterPitches, heard);
    }

    [Fact]
    public void A_pause_after_a_climb_plays_at_the_lowest_pitch_again()
    {
        var data = Rising();
        using var rig = Rig(data);
        rig.Frames(8);
        // Three plays within one frame go 1, 1.25, 1.5, as no game time passes between them.
        for (var i = 0; i < 3; i++) rig.Main.AudioManager.PlayAudio(AudioID.Drill);
        Assert.Equal(1.5f, data.Source.Pitch);
        rig.Frames(8);
        rig.Main.AudioManager.PlayAudio(AudioID.Drill);
        Assert.Equal(1f, data.Source.Pitch);
    }

    [Fact]
    public void An_identifier_without_a_sound_fails_with_an_error()
    {
        using var rig = new ManagerRig();
        Assert.Throws<KeyNotFoundException>(() => rig.Main.AudioManager.PlayAudio((AudioID)99));
    }

    [Fact]
    public void The_music_is_clear_only_while_a_started_level_runs_unpaused()
    {
        using var rig = new ManagerRig();
        var bus = rig.Main.EventManager;
        float Cutoff()
        {
            AudioMixer.Current.GetFloat("MusicLowpass", out var hz);
            return hz;
        }

        // Filter moves take a second of real time, whatever game time does.
        rig.Engine.Time.TimeScale = 0;
        // The rows run in order on one rig, so each starts from the state the last one left. A
        // resume before any level has started stays muffled at 100, and a pause after LevelLoaded
        // leaves the filter open, unlike a pause after LevelStart.
        var steps = new (EventTypes raised, float after)[]
        {
            (EventTypes.OnResume, 100), (EventTypes.LevelStart, 5000), (EventTypes.OnPause, 100), (EventTypes.OnResume, 5000),
            (EventTypes.LevelSuccess, 100), (EventTypes.LevelStart, 5000), (EventTypes.LevelLoaded, 5000), (EventTypes.OnPause, 5000),
            (EventTypes.OnRestartClick, 100), (EventTypes.LevelStart, 5000), (EventTypes.LevelFail, 100),
        };
        Assert.Equal(100, Cutoff());
        foreach (var (raised, after) in steps)
        {
            bus.InvokeEvent(raised, null);
            // Slightly longer than the one-second move, so the cutoff has arrived when it is read.
            rig.Seconds(1.05);
            Assert.True(Math.Abs(after - Cutoff()) < 1, $"after {raised} the cutoff is {Cutoff()}, not {after}");
        }
    }
}
