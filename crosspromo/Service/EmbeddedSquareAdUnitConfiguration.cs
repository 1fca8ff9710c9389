/*
 * Adds tap behaviour to the shared ad unit settings.
 */
namespace Veltrane.CrossPromo;

public enum EmbeddedSquareBehaviourOnClick { DoNothing = 0, ShowNextVideo = 1, Hide = 2 }

public sealed class EmbeddedSquareAdUnitConfiguration : AdUnitConfiguration
{
    public EmbeddedSquareBehaviourOnClick behaviourOnClick = EmbeddedSquareBehaviourOnClick.ShowNextVideo;

    /// <summary>Seconds between a tap and the next video.</summary>
    public float nextVideoDelay = 0.5f;

    /// <summary>
    /// Runs after the base field initializer, so 2 replaces the general default of 1.
    /// </summary>
    public EmbeddedSquareAdUnitConfiguration() => adsDownloadedInAdvance = 2;
}
