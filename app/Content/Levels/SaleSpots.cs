using System.Numerics;

namespace Brickmoor.App.Content.Levels;

/// <summary>
/// Where the seller and the buyers stand at the sale and where they walk in from: side by side on open
/// ground as near the house's front path as the plot allows, each coming in on a straight line that
/// keeps clear of the house with its hedge, the pools and the fields.
/// </summary>
public sealed record SaleSpots(Vector3 Seller, Vector3 SellerStart, Vector3 Buyer, Vector3 BuyerStart)
{
    /// <summary>Plot units between a figure's middle and anything built.</summary>
    public const float Clearance = 0.4f;

    /// <summary>Half the gap between the seller and the buyer.</summary>
    const float Apart = 0.9f;

    /// <summary>How far away a figure starts its walk.</summary>
    const float WalkLength = 7.5f;

    /// <summary>How far in front of the house the two stand when nothing is in the way.</summary>
    const float InFront = 3.2f;

    /// <summary>Where the figures may stand: the plot, less a strip along its fence.</summary>
    const float PlotHalfX = 5.3f, PlotHalfZ = 6.3f;

    /// <summary>Directions of the walk in, most wanted first: degrees from straight across towards the street.</summary>
    static readonly float[] Headings = { 17, 0, 35, 50, 65, 80, 90, 105, -17, -35 };

    /// <summary>The middle between the two when nothing is in the way.</summary>
    public static Vector3 Preferred(HouseDesign house) => house.Center + new Vector3(0, 0, -house.HalfDepth - InFront);

    /// <summary>The middle between the two.</summary>
    public Vector3 Middle => (Seller + Buyer) / 2;

    public static SaleSpots For(HouseDesign house, IEnumerable<PlotArea> built)
    {
        var taken = new List<PlotArea>(built)
        {
            // The house with the hedge and flowers along its front, and the mailbox by its path.
            new(new Vector2(house.Center.X - house.HalfWidth - 0.6f, house.Center.Z - house.HalfDepth - 2.2f),
                new Vector2(house.Center.X + house.HalfWidth + 0.6f, house.Center.Z + house.HalfDepth + 0.3f)),
            PlotArea.Around(house.Center + new Vector3(house.HalfWidth + 0.4f, 0, -house.HalfDepth - 2.8f), 0.25f, 0.25f),
        };
        var preferred = Preferred(house);
        SaleSpots? best = null;
        var bestCost = float.MaxValue;
        for (var dz = -5f; dz <= 1.21f; dz += 0.1f)
            for (var dx = -3f; dx <= 3.01f; dx += 0.1f)
            {
                var shift = new Vector2(dx, dz).Length();
                if (shift >= bestCost) continue;
                var middle = preferred + new Vector3(dx, 0, dz);
                var seller = middle - new Vector3(Apart, 0, 0);
                var buyer = middle + new Vector3(Apart, 0, 0);
                if (!OnPlot(seller) || !OnPlot(buyer) || !Clear(taken, seller) || !Clear(taken, buyer)) continue;
                if (Walk(taken, seller, -1, buyer) is not var (sellerStart, sellerTurn)) continue;
                if (Walk(taken, buyer, 1, seller) is not var (buyerStart, buyerTurn)) continue;
                var cost = shift + sellerTurn + buyerTurn;
                if (cost >= bestCost) continue;
                bestCost = cost;
                best = new SaleSpots(seller, sellerStart, buyer, buyerStart);
            }
        return best ?? throw new InvalidOperationException("The plot has no open ground in front of the house for the sale.");
    }

    static bool OnPlot(Vector3 p) => MathF.Abs(p.X) <= PlotHalfX && MathF.Abs(p.Z) <= PlotHalfZ;

    static bool Clear(List<PlotArea> taken, Vector3 p) => taken.All(a => a.Distance(new Vector2(p.X, p.Z)) >= Clearance);

    /// <summary>The start of a straight walk in from one side (-1 left, 1 right) that keeps clear all the way, and what its turn costs.</summary>
    static (Vector3 Start, float Turn)? Walk(List<PlotArea> taken, Vector3 spot, int side, Vector3 other)
    {
        foreach (var heading in Headings)
        {
            var a = heading * MathF.PI / 180;
            var start = spot + new Vector3(side * MathF.Cos(a), 0, -MathF.Sin(a)) * WalkLength;
            var clear = true;
            for (var t = 0f; t <= 1.001f && clear; t += 0.02f)
            {
                var p = Vector3.Lerp(spot, start, t);
                // Nor through the other figure, who may already stand at its spot.
                clear = Clear(taken, p) && Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(other.X, other.Z)) >= 2 * Clearance;
            }
            if (clear) return (start, MathF.Abs(heading - Headings[0]) / 40f);
        }
        return null;
    }
}
