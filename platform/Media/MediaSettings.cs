using Brickmoor.Platform.Runtime;

namespace Brickmoor.Platform.Media;

/// <summary>
/// What decoding one picture from outside may cost: the bytes it holds, the pixels it decodes over
/// all its frames, and the time it takes. Past any of them the picture counts as damaged.
/// </summary>
public readonly record struct DecodeLimits(long Bytes, long Pixels, TimeSpan Time)
{
    /// <summary>64 MB held, 64 million pixels decoded, three seconds.</summary>
    public static DecodeLimits Default => new(GifImage.DefaultBudgetBytes, 64L << 20, TimeSpan.FromSeconds(3));
}

/// <summary>The running engine's limits on decoding pictures that come from outside.</summary>
public sealed class MediaSettings
{
    /// <summary>Bytes one picture's decoding may hold; past it the picture counts as damaged.</summary>
    public long DecodeBudgetBytes { get; set; } = GifImage.DefaultBudgetBytes;

    /// <summary>Pixels one picture may decode over all its frames, those outside its canvas included.</summary>
    public long DecodePixelBudget { get; set; } = DecodeLimits.Default.Pixels;

    /// <summary>How long one picture's decoding may take.</summary>
    public TimeSpan DecodeTimeLimit { get; set; } = DecodeLimits.Default.Time;

    /// <summary>The running engine's budget, read on any thread; the default without an engine.</summary>
    public static long CurrentBudget => Current.Bytes;

    /// <summary>The running engine's limits, read on any thread; the defaults without an engine.</summary>
    public static DecodeLimits Current
    {
        get
        {
            // A pool thread may ask just as the engine ends.
            try
            {
                if (!Engine.IsRunning) return DecodeLimits.Default;
                var s = Engine.Current.Slot<MediaSettings>();
                return new DecodeLimits(s.DecodeBudgetBytes, s.DecodePixelBudget, s.DecodeTimeLimit);
            }
            catch (InvalidOperationException) { return DecodeLimits.Default; }
        }
    }

    /// <summary>
    /// Pictures decoded at once, over all callers: each may hold up to its budget while it decodes,
    /// so a page of six icons holds two budgets, not six.
    /// </summary>
    public const int ConcurrentDecodes = 2;

    static readonly SemaphoreSlim Decoding = new(ConcurrentDecodes, ConcurrentDecodes);
    static long decodes;

    /// <summary>Pictures decoded since the process started, for tests and benchmarks that look for work done twice.</summary>
    public static long Decodes => Interlocked.Read(ref decodes);

    /// <summary>Runs one decoding once a slot is free; callers are pool threads.</summary>
    internal static T InTurn<T>(Func<T> decode)
    {
        Interlocked.Increment(ref decodes);
        Decoding.Wait();
        try { return decode(); }
        finally { Decoding.Release(); }
    }
}
