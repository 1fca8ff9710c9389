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
    /// The creatives of every second game are the real files; the others, and the pages, come, in turn, as pictures that
    /// cost far more to decode than they weigh (many frames, frames far larger than their canvas, a
    /// run of codes far longer than its frame, a deep interlaced PNG), pictures slow to decode, a
    /// megabyte of crafted page text, a body larger than a download may be, and a page that never
    /// finishes arriving. Every second queue answer, in turn, drips, is cut short, or is crowded.
    /// </summary>
    HostileCreatives = 1024,
    /// <summary>Queue routes send their answer one byte every half second.</summary>
    Dripping = 2048,
    /// <summary>Queue routes promise their whole answer and send half of it.</summary>
    CutShort = 4096,
    /// <summary>Queue answers hold a thousand records for every unit.</summary>
    Crowded = 8192,
}
