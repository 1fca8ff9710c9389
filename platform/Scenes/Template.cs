namespace Brickmoor.Platform.Scenes;

/// <summary>An object template: a factory that builds a fresh copy of one kind of object.</summary>
public sealed class Template
{
    readonly Func<SceneObject> build;

    public string Name { get; }

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>A new copy under <paramref name="parent"/> (or at the scene's root), keeping its own local placement.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var o = build();
        if (parent is not null) o.Transform.SetParent(parent, false);
        return o;
    }

    public override string ToString() => Name;
}
