namespace Brickmoor.Platform.Scenes;

/// <summary>A loaded scene: its root objects and the resources that end with it.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly List<IDisposable> resources = new();

    public string Name { get; }
    public string Path { get; }
    public bool IsLoaded { get; internal set; }

    internal Scene(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public ListView<SceneObject> Roots => new(roots);

    /// <summary>Keeps a resource (a mesh, a texture) until the scene is unloaded.</summary>
    public T Own<T>(T resource) where T : IDisposable
    {
        resources.Add(resource);
        return resource;
    }

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void Teardown()
    {
        foreach (var root in roots.ToArray()) root.Destroy();
        roots.Clear();
        foreach (var r in resources) r.Dispose();
        resources.Clear();
        IsLoaded = false;
    }

    public override string ToString() => Path;
}

public enum LoadMode { Single, Additive }

/// <summary>An asynchronous scene load or unload, polled once per frame.</summary>
public sealed class SceneOperation
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public Exception? Error { get; internal set; }
    public Scene? Scene { get; internal set; }
    internal IEnumerator<float>? Steps;
    internal Action? Finish;
}

/// <summary>
/// A scene is builder code: a named function that creates the scene's objects. It may yield
/// progress values between 0 and 1 to spread its work over several frames.
/// </summary>
public sealed record SceneDefinition(string Name, string Path, Func<Scene, IEnumerable<float>> Build);
