/*
 * Lets a waterfall source be given the controller for more-games data.
 */
namespace Veltrane.CrossPromo;

public interface IMoreGamesWaterfallSource
{
    void AttachMoreGamesController(IMoreGamesController controller);
}
