/*
 * Checks how shop bundles are owned, bought, equipped and stored, and how the stored choice
 * reaches the materials of the house. Catalogue, purchase and tutorial tests use a ManagerRig with
 * a three-bundle catalogue, while the wall test boots the real game. Preferences link the two
 * sides: equipping writes indices under the catalogue's keys, and a loader turns such indices into
 * colours. Tests that span a restart reuse one folder and close the first run before opening the
 * second.
 */
using Brickmoor.App.Content.Design;
using Brickmoor.App.Interface;
using Brickmoor.App.Scenes;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using ZR.Data;
using ZR.Managers.Events;
using ZR.Shop;

namespace Brickmoor.Game.Tests;

public class ShopTests
{
    /// <summary>
    /// One price per bundle, by index: the first is free, Mint costs 100 and the third 250.
    /// </summary>
    static readonly int[] Prices = { 0, 100, 250 };

    /// <summary>
    /// The stored callback runs before the catalogue is built, so Build meets the prepared
    /// preferences. Passing the same folder twice lets a second rig read what the first one saved.
    /// </summary>
    static ManagerRig Rig(string? folder = null, Action<Brickmoor.Platform.Preferences.PreferenceStore>? stored = null) =>
        new(folder, configure: main =>
        {
            stored?.Invoke(Brickmoor.Platform.Runtime.Engine.Current.Prefs);
            main.shopManager = ShopCatalogue.Build(Prices);
        });

    static ShopMenu Shop(ManagerRig rig) => StartedShop.On(rig.Canvas);

    [Fact]
    public void A_fresh_install_owns_and_wears_the_first_bundle()
    {
        using var rig = Rig();
        var first = rig.Main.ShopManager.bundles[0];
        Assert.True(first.IsOwned && first.IsEquipped);
        Assert.All(first.items, i => Assert.True(i.IsOwned));
        // The default of -1 shows that index 0 was really written, not just assumed.
        Assert.Equal(0, rig.Engine.Prefs.GetInt(ShopCatalogue.BundleKey, -1));
        Assert.All(rig.Main.ShopManager.bundles.Skip(1), b => Assert.False(b.IsOwned || b.IsEquipped));
    }

    [Fact]
    public void Buying_needs_the_price_and_equips_the_new_bundle_in_place_of_the_old()
    {
        using var rig = Rig();
        var shop = Shop(rig);
        var (classic, mint) = (shop.buttons[0], shop.buttons[1]);
        var bought = new List<string>();
        rig.Main.EventManager.Register(EventTypes.OnBoughtShopItem, a => bought.Add(((StringArgs)a).value), false);
        Assert.False(mint.buyButton.Interactable);
        // Called directly although the button is disabled, so Buy itself has to refuse without the
        // money.
        mint.Buy();
        Assert.False(mint.Bundle.IsOwned);

        // Earning while the shop is open makes the bundle affordable; a balance of exactly the price buys it.
        EventRunner.EarnCurrency(0, 100, false);
        // The button follows the balance while the shop stays open: 100 is enough for Mint but not
        // for the bundle at 250.
        Assert.True(mint.buyButton.Interactable);
        Assert.False(shop.buttons[2].buyButton.Interactable);
        mint.Buy();
        Assert.Equal(0, rig.Balance());
        // One entry, so the refused attempt raised no event.
        Assert.Equal(new[] { "Mint" }, bought);
        Assert.True(mint.Bundle.IsOwned && mint.Bundle.IsEquipped);
        Assert.False(classic.Bundle.IsEquipped);
        Assert.True(classic.selectButton.Interactable);
        // Mint has index 1, and equipping it stores that index for the bundle, the wall and the
        // parquet alike.
        Assert.Equal((1, 1, 1), (rig.Engine.Prefs.GetInt(ShopCatalogue.BundleKey), rig.Engine.Prefs.GetInt(ShopCatalogue.WallKey),
            rig.Engine.Prefs.GetInt(ShopCatalogue.ParquetKey)));

        // Going back to an owned bundle needs no money; the balance is 0 here.
        classic.Select();
        Assert.Equal((0, 0), (rig.Engine.Prefs.GetInt(ShopCatalogue.BundleKey), rig.Engine.Prefs.GetInt(ShopCatalogue.WallKey)));
        Assert.Equal(1, rig.Main.ShopManager.bundles.Count(b => b.IsEquipped));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_stored_bundle_outside_the_list_falls_back_to_the_first(int stored)
    {
        using var rig = Rig(stored: prefs => prefs.SetInt(ShopCatalogue.BundleKey, stored));
        Assert.True(rig.Main.ShopManager.bundles[0].IsEquipped);
        // The bad index is also replaced in the store, so it does not return at the next start.
        Assert.Equal(0, rig.Engine.Prefs.GetInt(ShopCatalogue.BundleKey, -1));
    }

    /// <summary>
    /// Three shades give valid indices 0 to 2. Nothing stored, 42 and -1 all fall back to 0, while
    /// 2 is the last valid one.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(42, 0)]
    [InlineData(-1, 0)]
    public void The_loader_dresses_the_house_in_the_stored_choice_or_the_first(int? stored, int expected)
    {
        using var rig = Rig();
        if (stored is { } s)
        {
            // These keys match the save names handed to the loader below, which is how it finds
            // its choice.
            rig.Engine.Prefs.SetInt("Wall", s);
            rig.Engine.Prefs.SetInt("Floor", s);
        }
        var (parquet, marble, wall) = (new Material("P", Color.White), new Material("M", Color.White), new Material("W", Color.White));
        var shades = new[] { Color.Hex("#111111"), Color.Hex("#222222"), Color.Hex("#333333") };
        var loader = new SceneObject("Loader").AddComponent(new BundleLoader
        {
            parquetMaterial = parquet, marbleMaterial = marble, wallMaterial = wall, parquetSaveName = "Floor", colorSaveName = "Wall",
            parquets = shades.Select(c => new ParquetTextureData { parquetColor = c }).ToList(),
            colors = shades.Select(c => new WallColorData { wallColor = c, sprayColor = c.Scaled(0.5f) }).ToList(),
        });
        // Runs after the preferences and the loader's fields are set, since it reads both.
        loader.Initialize();
        Assert.Equal(shades[expected], parquet.GetColor("_BaseColor"));
        Assert.Equal(shades[expected], DataBase.PainterColor);
        Assert.Equal(shades[expected].Scaled(0.5f), DataBase.SprayColor);
        Assert.Equal(shades[expected], wall.GetColor("_BaseColor"));
    }

    [Fact]
    public void The_equipped_bundle_paints_the_level_s_walls_and_colours_its_parquet()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        // The first run exists to store look 4. Its level is already loaded by then, so a second
        // boot is needed to see the choice applied at loading.
        using (var first = new BootedGame(folder))
        {
            first.RunUntil(() => first.Idle && first.IsLoaded(ScenePaths.FirstLevel));
            first.Engine.Prefs.SetInt(ShopCatalogue.WallKey, 4);
            first.Engine.Prefs.SetInt(ShopCatalogue.ParquetKey, 4);
            first.Engine.Quit();
        }
        using var game = new BootedGame(folder);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        var look = ShopCatalogue.Looks[4];
        Assert.Equal(look.Wall, DataBase.PainterColor);
        var parquet = game.Engine.Scenes.FindAll<Floor>(true).First().GetFloorRenderers().First().Material!;
        Assert.Equal(look.Parquet, parquet.GetColor("_BaseColor"));

        // Every wall takes its paint from the one material the loader dressed.
        var paint = game.Engine.Scenes.FindFirst<BundleLoader>(true)!.wallMaterial;
        Assert.NotNull(paint);
        Assert.Equal(look.Wall, paint.BaseColor);
        var walls = game.Engine.Scenes.FindAll<Brickmoor.Platform.Painting.Paintable>(true);
        Assert.NotEmpty(walls);
        // The same instance, not an equal one: this is what lets one colour change reach every
        // wall.
        Assert.All(walls, w => Assert.Same(paint, w.PaintMaterial));
        // ToArray copies the trim colours before the repaint, so the later comparison can show
        // that trims were left alone.
        var trims = game.Engine.Scenes.FindAll<MeshRenderer>(true).Where(r => r.Name == "Trim").ToDictionary(r => r, r => r.Mesh!.Colors.ToArray());
        // Resumed past the paint step, the walls wear the equipped colour; a new colour on the material repaints them all.
        game.Engine.Scenes.FindFirst<PaintStepLoad>(true)!.LoadStep();
        // Paint sits in the vertex colours of each wall's mesh, so each vertex is compared.
        Assert.All(walls, w => Assert.All(w.Renderer.Mesh!.Colors, c => Assert.Equal(look.Wall, c)));
        var other = Color.Hex("#3060c0");
        paint.BaseColor = other;
        game.Frames(1);
        // Walls of steps not reached yet are hidden; they catch up as they show.
        Assert.Contains(walls, w => !w.SceneObject.ActiveInHierarchy);
        // A wall shows when its whole chain of parents is active, so each ancestor is switched on
        // as well. No frame follows, so hidden walls must repaint as they are activated.
        foreach (var w in walls)
            for (var t = w.Transform; t is not null; t = t.Parent) t.SceneObject.SetActive(true);
        Assert.All(walls, w => Assert.All(w.Renderer.Mesh!.Colors, c => Assert.Equal(other, c)));
        Assert.All(trims, t => Assert.Equal(t.Value, t.Key.Mesh!.Colors));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_shop_tutorial_fades_in_once_and_stays_closed_after_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        using (var rig = Rig(folder))
        {
            var shop = Shop(rig);
            var tutorial = shop.tutorial!;
            // Long enough for the fade to end, with the panel at 0.6 and the hand at full alpha.
            rig.Seconds(1);
            Assert.True(tutorial.panel.SceneObject.ActiveSelf);
            Assert.Equal((0.6f, 1f), (tutorial.panel.Alpha, tutorial.handTutorial.Alpha));
            // Opening the shop is what marks the tutorial as seen; another second then lets it
            // fade out.
            shop.Open();
            Assert.True(rig.Engine.Prefs.HasKey(ShopTutorial.Key));
            rig.Seconds(1);
            Assert.False(tutorial.panel.SceneObject.ActiveSelf);
            Assert.True(shop.IsShown);
            rig.Engine.Quit();
        }
        using var again = Rig(folder);
        var reopened = Shop(again).tutorial!;
        // Checked without running any time, so the tutorial must be hidden from the start.
        Assert.False(reopened.panel.SceneObject.ActiveSelf || reopened.handTutorial.SceneObject.ActiveSelf);
        Directory.Delete(folder, true);
    }
}
