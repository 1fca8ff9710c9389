using Brickmoor.Platform.Scenes;

namespace ZR.Managers.Pool;

/// <summary>One pool definition: which template, how many made ahead, and whether copies return when deactivated.</summary>
public sealed class PoolObject
{
    public Template objectTemplate = null!;
    public string poolName = "";
    public int objectCount;
    public bool goBackOnDisable = true;
}

/// <summary>The pool definitions, in <see cref="PoolID"/> order.</summary>
public sealed class ScriptablePooling
{
    public PoolObject[] poolObjects = Array.Empty<PoolObject>();
}
