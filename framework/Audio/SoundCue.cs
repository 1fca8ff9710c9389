using ZR.Managers.Audio;
using Brickmoor.Platform.Runtime;

namespace ZR.Managers.Audio;

/// <summary>
/// How framework widgets play a sound by its id. The start-up points <see cref="Player"/> at the
/// audio manager; until then a cue is silent.
/// </summary>
public static class SoundCue
{
    sealed class State
    {
        public Action<AudioID>? Player;
    }

    public static Action<AudioID>? Player
    {
        get => Engine.Current.Slot<State>().Player;
        set => Engine.Current.Slot<State>().Player = value;
    }

    public static void Play(AudioID id) => Player?.Invoke(id);
}
