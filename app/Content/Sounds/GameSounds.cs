/*
 * Builds the game's audio table from clips synthesised in code. Build fills an array indexed by
 * the integer value of AudioID and wraps each clip with its volume and pitch settings through a
 * local helper. Two more local helpers give the rock and wood sounds a shared recipe each, varied
 * by seed. The music is made apart from the table and returned as a bare clip.
 */
using Brickmoor.Platform.Audio;
using ZR.Managers.Audio;

namespace Brickmoor.App.Content.Sounds;

/// <summary>Every sound of the game, synthesised: short, soft and pleasant, one per identifier.</summary>
public static class GameSounds
{
    public static ScriptableAudio Build()
    {
        // The clip's own name becomes the entry's audioName, so the two cannot differ. A step
        // above zero also switches the pitch increase mode on; with the default of 0 it stays off
        // and both pitch limits are 1.
        AudioData Entry(AudioClip clip, float volume = 0.8f, float minPitch = 1, float maxPitch = 1, float step = 0) => new()
        {
            audioName = clip.Name, clip = clip, volume = volume, minPitch = minPitch, maxPitch = maxPitch,
            pitchIncrementValue = step, picthIncreaseMode = step > 0,
        };
        AudioClip Smash(string name, int seed, float cutoff) =>
            Synth.Mix(name, Synth.Noise(name + "Noise", 0.22f, cutoff, 300, Envelope.Hit, seed, 0.55f),
                Synth.Chirp(name + "Thud", 140, 60, 0.2f, Envelope.Pluck, Waveform.Sine, 0.5f));
        AudioClip Wood(string name, int seed) =>
            Synth.Mix(name, Synth.Noise(name + "Crack", 0.16f, 3000, 900, Envelope.Hit, seed, 0.5f),
                Synth.Tone(name + "Knock", 220, 0.14f, Envelope.Pluck, Waveform.Triangle, 0.4f));

        // The length is the number of AudioID values while the index is the value itself, so the
        // values must run from 0 without gaps: one at or past the count would throw. An id that
        // gets no entry below leaves its slot at the default.
        var data = new AudioData[Enum.GetValues<AudioID>().Length];
        data[(int)AudioID.RockSmash1] = Entry(Smash("RockSmash1", 1, 2400));
        data[(int)AudioID.RockSmash2] = Entry(Smash("RockSmash2", 2, 2000));
        data[(int)AudioID.RockSmash3] = Entry(Smash("RockSmash3", 3, 2800));
        data[(int)AudioID.RockSmash4] = Entry(Smash("RockSmash4", 4, 1800));
        data[(int)AudioID.WoodBreak1] = Entry(Wood("WoodBreak1", 5));
        data[(int)AudioID.WoodBreak2] = Entry(Wood("WoodBreak2", 6));
        // The last four numbers are volume, lowest pitch, highest pitch and step; the range from
        // 0.9 to 1.4 holds six whole steps of 0.08.
        data[(int)AudioID.IronbarPlacement] = Entry(Synth.Mix("IronbarPlacement",
            Synth.Chord("IronRing", new[] { 660f, 990f, 1320f }, 0.35f, Envelope.Pluck, Waveform.Triangle, 0.35f),
            Synth.Noise("IronClank", 0.06f, 5000, 2000, Envelope.Hit, 7, 0.3f)), 0.7f, 0.9f, 1.4f, 0.08f);
        data[(int)AudioID.ParquetPlace] = Entry(Synth.Mix("ParquetPlace",
            Synth.Chirp("ParquetTap", 420, 300, 0.12f, Envelope.Pluck, Waveform.Triangle, 0.45f),
            Synth.Noise("ParquetClack", 0.05f, 4000, 1500, Envelope.Hit, 8, 0.25f)), 0.8f, 0.9f, 1.5f, 0.06f);
        // The notes start at 0, 0.09 and 0.18 s, each before the previous one ends, so they run
        // together as one rise. The last ends at 0.18 + 0.25 = 0.43 s, inside the 0.45 s given to
        // the sequence.
        data[(int)AudioID.IncUpgrade] = Entry(Synth.Sequence("IncUpgrade", 0.45f,
            (0f, Synth.Tone("Up1", 523, 0.16f, Envelope.Pluck, Waveform.Triangle, 0.45f)),
            (0.09f, Synth.Tone("Up2", 659, 0.16f, Envelope.Pluck, Waveform.Triangle, 0.45f)),
            (0.18f, Synth.Tone("Up3", 784, 0.25f, Envelope.Pluck, Waveform.Triangle, 0.45f))));
        data[(int)AudioID.BrickBuilding] = Entry(Synth.Mix("BrickBuilding",
            Synth.Chirp("BrickPop", 300, 520, 0.09f, Envelope.Pluck, Waveform.Sine, 0.5f),
            Synth.Noise("BrickScrape", 0.08f, 2500, 900, Envelope.Hit, 9, 0.2f)), 0.7f, 0.95f, 1.6f, 0.05f);
        data[(int)AudioID.LadderBuilding] = Entry(Synth.Chirp("LadderBuilding", 350, 620, 0.12f, Envelope.Pluck, Waveform.Triangle, 0.45f),
            0.7f, 0.9f, 1.5f, 0.06f);
        data[(int)AudioID.Drill] = Entry(Synth.Mix("Drill", Synth.EngineHum("DrillHum", 95, 0.35f, 0.3f, 10),
            Synth.Noise("DrillGrit", 0.35f, 3500, 2500, Envelope.Held, 11, 0.15f)), 0.6f);
        data[(int)AudioID.Fence] = Entry(Synth.Mix("Fence", Synth.Tone("FenceKnock", 260, 0.12f, Envelope.Pluck, Waveform.Triangle, 0.5f),
            Synth.Noise("FenceTap", 0.05f, 3000, 1200, Envelope.Hit, 12, 0.25f)), 0.7f, 0.95f, 1.4f, 0.05f);
        data[(int)AudioID.PowerUpCollect] = Entry(Synth.Chirp("PowerUpCollect", 520, 1250, 0.3f, Envelope.Pluck, Waveform.Sine, 0.45f));
        return new ScriptableAudio { audioData = data };
    }

    public static AudioClip Music() => Synth.MusicLoop("Music", 84, 8, 5, 0.3f);
}
