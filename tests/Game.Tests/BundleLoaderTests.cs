/*
 * Checks that a stored floor choice dresses the shared parquet and marble materials completely,
 * which includes taking textures away. Two loaders start in turn on the same two materials, first
 * with a choice that has textures and then with one that has none.
 */
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Game.Tests;

public class BundleLoaderTests
{
    [Fact]
    public void A_choice_without_textures_clears_those_of_the_choice_before_on_the_shared_materials()
    {
        using var rig = new ManagerRig();
        var (parquet, marble) = (new Material("P", Color.White), new Material("M", Color.White));
        var choices = new List<ParquetTextureData>
        {
            new() { parquetColor = Color.Hex("#c08850"), parquet = new Texture("Boards", 2, 2), marble = new Texture("Stone", 2, 2) },
            new() { parquetColor = Color.Hex("#806040") },
        };
        // Each scene start dresses the same shared materials again.
        foreach (var chosen in new[] { 0, 1 })
        {
            rig.Engine.Prefs.SetInt("Floor", chosen);
            new SceneObject("Loader").AddComponent(new BundleLoader { parquetMaterial = parquet, marbleMaterial = marble, parquetSaveName = "Floor", parquets = choices })
                .Initialize();
            Assert.Same(choices[chosen].parquet, parquet.BaseMap);
            Assert.Same(choices[chosen].marble, marble.BaseMap);
        }
        // In the second pass both sides above are null; this states outright that the boards of
        // choice 0 are gone.
        Assert.Null(parquet.BaseMap);
    }
}
