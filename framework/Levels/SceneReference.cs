namespace ZR.Utility;

/// <summary>A scene named by its path in the build.</summary>
public sealed class SceneReference
{
    public string scenePath = "";

    public SceneReference() { }
    public SceneReference(string path) => scenePath = path;

    public string ScenePath
    {
        get => scenePath;
        set => scenePath = value;
    }

    public static implicit operator string(SceneReference r) => r.scenePath;

    public override string ToString() => scenePath;
}
