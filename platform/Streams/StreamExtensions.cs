using Brickmoor.Platform.Scenes;
using R3;

namespace Brickmoor.Platform.Streams;

public static class StreamExtensions
{
    /// <summary>Ends the stream at its first item after <paramref name="owner"/> stops being enabled or ends.</summary>
    public static Observable<T> TakeUntilDisabled<T>(this Observable<T> source, Behaviour owner) =>
        source.TakeWhile(_ => owner.IsActiveAndEnabled && !owner.IsDestroyed);
}
