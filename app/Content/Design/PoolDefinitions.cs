/*
 * Builds one pool definition for each PoolID value, pairing a template with a starting count.
 * Build walks the ids in numeric order and asks Count and Template about each, so a new id gets a
 * definition even when neither names it. Piece, DropCoin and CoinIcon assemble their objects in
 * code and reach the templates through delegates. No state is kept between calls.
 */
using System.Numerics;
using Brickmoor.App.Content.Vehicles;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Managers.Pool;

namespace Brickmoor.App.Content.Design;

/// <summary>The pool definitions, one per pooled kind, in kind order.</summary>
public static class PoolDefinitions
{
    public static ScriptablePooling Build()
    {
        var defs = new List<PoolObject>();
        // Sorted by signed number, because Enum.GetValues orders by unsigned value and would put a
        // negative id last.
        foreach (var id in Enum.GetValues<PoolID>().OrderBy(i => (int)i))
            defs.Add(new PoolObject { poolName = id.ToString(), objectTemplate = Template(id), objectCount = Count(id), goBackOnDisable = true });
        return new ScriptablePooling { poolObjects = defs.ToArray() };
    }

    /// <summary>
    /// An id that is not listed gets 0 but keeps its definition and its template.
    /// </summary>
    static int Count(PoolID id) => id switch
    {
        PoolID.Currency => 12,
        PoolID.VehiclePlayer => 1,
        PoolID.IronBarStack => 24,
        PoolID.ParquetStack => 30,
        PoolID.SpeedUpCollectFx or PoolID.StaminaCollectFx => 2,
        PoolID.RvPanel => 1,
        PoolID.CurrencyDropElement => 10,
        _ => 0,
    };

    /// <summary>
    /// The first match wins: ids with their own builder are tested before the vehicle names, and
    /// the empty object comes last.
    /// </summary>
    static Template Template(PoolID id)
    {
        if (id == PoolID.VehiclePlayer) return CharacterTemplates.VehiclePlayer();
        if (id is PoolID.AutoMovePlayer or PoolID.AutoMovePlayerWithHaptic) return CharacterTemplates.AutoMovePlayer(id == PoolID.AutoMovePlayerWithHaptic);
        if (id == PoolID.Currency) return new Template("Currency", CoinIcon);
        if (id is PoolID.SpeedUpCollectFx or PoolID.StaminaCollectFx) return new Template(id.ToString(), () => Levels.PowerUpPlacement.Burst(id));
        if (id == PoolID.RvPanel) return new Template("RvPanel", Interface.ClaimPanelBuilder.Build);
        if (id == PoolID.CurrencyDropElement) return new Template("CurrencyDropElement", DropCoin);
        // A ribbed bar lying along the flatbed.
        if (id == PoolID.IronBarStack) return new Template("IronBar", () => Piece("IronBar", b => Models.HousePieceModels.IronBarShape(b, 1.3f)));
        if (id == PoolID.ParquetStack) return new Template("ParquetBoard", () => Piece("ParquetBoard", b =>
            b.Box(Vector3.Zero, new Vector3(1.1f, 0.07f, 0.5f), Color.Hex("#d49a5f"), 0.015f)));
        // Vehicles are tied to their pool ids by spelling alone, case included. Renaming a member
        // in just one of the two enums still compiles, but that id then falls through to the bare
        // object below.
        if (Enum.TryParse<ConstructionVehicles>(id.ToString(), out var kind)) return VehicleTemplates.For(kind);
        return new Template(id.ToString(), () => new SceneObject(id.ToString()));
    }

    static SceneObject Piece(string name, Action<MeshBuilder> shape)
    {
        var o = new SceneObject(name);
        var b = new MeshBuilder();
        shape(b);
        o.AddComponent<MeshRenderer>().Set(b.Finish(name), new Material(name, Color.White));
        return o;
    }

    /// <summary>The coin of a burst: one look per drop kind, a gold dollar coin first.</summary>
    static SceneObject DropCoin()
    {
        var o = new SceneObject("DropCoin");
        // ToArray runs the query once. Left lazy, it would build new pieces at each enumeration,
        // and the controller would not hold the ones parented below. The order of the colours is
        // the order of dropElements.
        var looks = new[] { Color.Hex("#ffd54a"), Color.Hex("#7fe0ff"), Color.Hex("#ffc23a") }.Select((color, i) => Piece("Look" + i, b =>
        {
            b.Cylinder(Vector3.Zero, 0.28f, 0.07f, 16, color, Axis.Z, bevel: 0.02f);
            // Deeper along z than the disc (0.1 against 0.07), so the bar shows on both faces.
            b.Box(new Vector3(0, 0, 0), new Vector3(0.07f, 0.26f, 0.1f), color.Scaled(0.8f), 0.01f);
        })).ToArray();
        foreach (var look in looks)
        {
            look.Transform.SetParent(o.Transform, false);
            look.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        }
        o.AddComponent(new ZR.Managers.CurrencyDropElementController { dropElements = looks });
        return o;
    }

    static SceneObject CoinIcon()
    {
        var o = new SceneObject("Coin");
        var rect = o.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(44, 44);
        var img = o.AddComponent<UiImage>();
        img.Shape = ImageShape.Circle;
        img.Color = Color.Hex("#ffd54a");
        img.GradientBottom = Color.Hex("#f0a91e");
        img.OutlineColor = Color.Hex("#b9770e");
        img.OutlineWidth = 3;
        // The coin is only a picture, so it must not catch taps meant for controls beneath it.
        img.RaycastTarget = false;
        return o;
    }
}
