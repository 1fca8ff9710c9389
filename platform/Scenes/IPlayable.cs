namespace Brickmoor.Platform.Scenes;

/// <summary>Something that can be started and stopped: particle systems, sounds, animations.</summary>
public interface IPlayable
{
    void Play();
    void Stop();
    bool IsPlaying { get; }
}
