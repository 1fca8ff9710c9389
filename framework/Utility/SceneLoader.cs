using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace ZR.Utility;

/// <summary>At start, replaces the open scenes with one of its list, chosen by the stored "Level" count.</summary>
public sealed class SceneLoader : Behaviour
{
    public List<string> sceneNames = new();

    protected override void Start()
    {
        if (sceneNames.Count == 0) throw new InvalidOperationException("SceneLoader has no scene to load.");
        var prefs = Engine.Current.Prefs;
        var i = prefs.HasKey("Level") ? prefs.GetInt("Level") % sceneNames.Count : 0;
        Engine.Current.Scenes.LoadAsync(sceneNames[i], LoadMode.Single);
    }
}
