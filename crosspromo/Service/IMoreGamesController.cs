/*
 * Passes the more-games content address and the ads keyed by string.
 */
namespace Veltrane.CrossPromo;

public interface IMoreGamesController
{
    void SetMoreGamesData(string contentUrl, Dictionary<string, DisplayedAdInfo> adInfos);
}
