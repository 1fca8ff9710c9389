namespace Veltrane.CrossPromo;

/// <summary>The impression and click steps every ad object takes the same way.</summary>
static class AdActions
{
    /// <summary>Reports the impression once; the flag is the ad's own.</summary>
    public static void ImpressOnce(ref bool tracked, AdUnit unit, DisplayedAdInfo info, bool advanceQueue)
    {
        if (tracked) return;
        tracked = true;
        Core.GetService<CrossPromoService>()?.ExecuteImpression(unit, info, advanceQueue);
    }

    /// <summary>The click run's result, or none when there is no service or the run failed (logged).</summary>
    public static async Task<bool?> Click(AdUnit unit, DisplayedAdInfo info)
    {
        try
        {
            if (Core.GetService<CrossPromoService>() is not { } service) return null;
            return await service.ExecuteClickAsync(unit, info);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Exception during click.\n{0}", e);
            return null;
        }
    }
}
