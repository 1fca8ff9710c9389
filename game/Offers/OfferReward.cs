using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using R3;
using ZR.Data;
using ZR.Managers;
using Brickmoor.Platform.Streams;

namespace Brickmoor;

/// <summary>What an offer pays and how: a burst of coins that fly to the money counter and credit as they land.</summary>
public static class OfferReward
{
    /// <summary>
    /// 1.5 times the top upgrade price seen, rounded (ties to even) and then down to tens; 500 when
    /// that comes to nothing, so an offer is worth taking before the first upgrade.
    /// </summary>
    public static int Amount(bool customReward, int reward)
    {
        if (customReward) return reward;
        var m = MathF.Round(1.5f * DataBase.MaxIncCost, MidpointRounding.ToEven);
        var tens = (int)(m / 10) * 10;
        return tens == 0 ? 500 : tens;
    }

    /// <summary>
    /// One coin every <paramref name="spawnDelay"/> seconds of game time, <paramref name="count"/> times,
    /// each worth an equal share; the burst stops, paying no more, when its owner is disabled.
    /// </summary>
    /// <param name="landAround">Where coins land, offset at random; none lets each hop from its start.</param>
    public static void SpawnMoney(Behaviour owner, int total, int count, float spawnDelay, float endDelay, float jumpPower, float maxOffset,
        Vector3 start, Vector3? landAround)
    {
        if (count <= 0) return;
        var share = total / (float)count;
        var drops = MainManager.Instance.CurrencyDropManager;
        var random = Engine.Current.Random;
        owner.AddSubscription(Observable.Interval(TimeSpan.FromSeconds(spawnDelay)).Take(count).TakeUntilDisabled(owner).Subscribe(_ =>
        {
            var angle = (float)random.NextDouble() * MathF.Tau;
            var offset = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * ((float)random.NextDouble() * maxOffset);
            if (landAround is { } land)
                drops.CurrencyDropElement(CurrencyDropElement.Dollar, start, land + offset, 1f, share, 0, true, endDelay, jumpPower, 0.75f);
            else drops.CurrencyDropElement(CurrencyDropElement.Dollar, start + offset, 1f, share, 0, true, endDelay, jumpPower, 0.75f);
        }));
    }
}
