/*
 * Turns four keyed lists into dictionaries so that assets can be fetched by string. Initialize
 * must run after the lists are filled and before the first lookup: the getters read only the
 * dictionaries, so later changes to a list stay invisible until it runs again.
 */
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using ZR.Data;

/// <summary>String-keyed registry of sprites, templates, materials and textures.</summary>
public sealed class AssetManager
{
    public List<DictionaryData<Sprite>> spriteData = new();
    public List<DictionaryData<Template>> templateData = new();
    public List<DictionaryData<Material>> materialData = new();
    public List<DictionaryData<Texture>> textureData = new();
    readonly Dictionary<string, Sprite> sprites = new();
    readonly Dictionary<string, Template> templates = new();
    readonly Dictionary<string, Material> materials = new();
    readonly Dictionary<string, Texture> textures = new();

    /// <summary>Fills the maps; a key that occurs twice in one list is an error.</summary>
    public void Initialize()
    {
        Fill(spriteData, sprites);
        Fill(templateData, templates);
        Fill(materialData, materials);
        Fill(textureData, textures);
    }

    static void Fill<T>(List<DictionaryData<T>> list, Dictionary<string, T> map)
    {
        // Clearing first lets Initialize run again without Add throwing on keys left from the
        // previous run.
        map.Clear();
        foreach (var e in list) map.Add(e.key, e.value);
    }

    /// <summary>
    /// An unknown key gives null, but a null key throws.
    /// </summary>
    public Sprite? GetSprite(string key) => sprites.GetValueOrDefault(key);
    public Template? GetTemplate(string key) => templates.GetValueOrDefault(key);
    public Material? GetMaterial(string key) => materials.GetValueOrDefault(key);
    public Texture? GetTexture2D(string key) => textures.GetValueOrDefault(key);
}
