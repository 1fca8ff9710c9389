using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using ZR.Data;

namespace Brickmoor;

/// <summary>
/// Dresses the level in the shop's equipped bundle: the parquet's colour on its shared materials,
/// the wall colour on the walls' shared paint and for the paint truck's spray. The stored choice indexes the lists; a choice outside a
/// list, or none, takes its first entry.
/// </summary>
public sealed class BundleLoader : Behaviour, IInitializable
{
    public Material? parquetMaterial;
    public Material? marbleMaterial;
    public List<ParquetTextureData> parquets = new();
    public string parquetSaveName = "EquippedParquet";
    public Material? wallMaterial;
    public List<WallColorData> colors = new();
    public string colorSaveName = "EquippedWall";

    const string BaseMap = "_BaseMap";
    const string BaseColor = "_BaseColor";

    public void Initialize()
    {
        if (Choose(parquets, parquetSaveName) is { } parquet)
        {
            // The materials are shared for the whole run: a choice without a texture clears the last one's.
            if (parquetMaterial is { } p)
            {
                p.SetColor(BaseColor, parquet.parquetColor);
                p.BaseMap = parquet.parquet;
            }
            if (marbleMaterial is { } m)
            {
                // Without a texture of its own the second shade follows the parquet's colour, a little darker.
                m.SetColor(BaseColor, parquet.parquetColor.Scaled(0.88f));
                m.BaseMap = parquet.marble;
            }
        }
        if (Choose(colors, colorSaveName) is { } wall)
        {
            DataBase.SprayColor = wall.sprayColor;
            DataBase.PainterColor = wall.wallColor;
            wallMaterial?.SetColor(BaseColor, wall.wallColor);
        }
    }

    static T? Choose<T>(List<T> list, string key) where T : class
    {
        if (list.Count == 0) return null;
        var index = Engine.Current.Prefs.GetInt(key, 0);
        if (index >= 0 && index < list.Count) return list[index];
        GameLog.Warning($"The stored choice {index} under {key} is not in the list of {list.Count}; the first is used.");
        return list[0];
    }
}
