namespace Brickmoor.PromoServer;

/// <summary>Faults the sample server can be switched into, to see how the game copes.</summary>
[Flags]
public enum Fault
{
    None = 0,
    /// <summary>The port refuses connections.</summary>
    Down = 1,
    /// <summary>Every answer waits three seconds first.</summary>
    Slow = 2,
    /// <summary>Queue routes answer 500.</summary>
    ServerError = 4,
    /// <summary>Queue routes answer text that is not JSON.</summary>
    Malformed = 8,
    /// <summary>Queue routes answer six megabytes of JSON.</summary>
    Huge = 16,
    /// <summary>Queue routes redirect to themselves.</summary>
    RedirectLoop = 32,
    /// <summary>The first game's creatives answer 404.</summary>
    MissingCreative = 64,
    /// <summary>Creative addresses try to climb out of the download cache.</summary>
    HostilePaths = 128,
    /// <summary>Queue routes answer 400, as to a request the server will never take.</summary>
    BadRequest = 256,
    /// <summary>Queue routes answer 204: nothing to promote for this game.</summary>
    NoContent = 512,
    /// <summary>
    /// Creatives and pages come, in turn, as the real file, pictures that cost far more to decode
    /// than they weigh, a megabyte of crafted page text, a body larger than a download may be, and
    /// a page that never finishes arriving.
    /// </summary>
    HostileCreatives = 1024,
}
