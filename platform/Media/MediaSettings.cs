using Brickmoor.Platform.Runtime;

namespace Brickmoor.Platform.Media;

/// <summary>The running engine's limits on decoding pictures that come from outside.</summary>
public sealed class MediaSettings
{
    /// <summary>Bytes one picture's decoding may hold; past it the picture counts as damaged.</summary>
    public long DecodeBudgetBytes { get; set; } = GifImage.DefaultBudgetBytes;

    /// <summary>The running engine's budget, read on any thread; the default without an engine.</summary>
    public static long CurrentBudget
    {
        get
        {
            // A pool thread may ask just as the engine ends.
            try { return Engine.IsRunning ? Engine.Current.Slot<MediaSettings>().DecodeBudgetBytes : GifImage.DefaultBudgetBytes; }
            catch (InvalidOperationException) { return GifImage.DefaultBudgetBytes; }
        }
    }
}
