using System.Globalization;
using ZR.Managers;

namespace ZR.Variables;

/// <summary>A designer value that remote configuration may override after each successful fetch.</summary>
public abstract class ScriptableVariable
{
    /// <summary>The remote key of bool and float values; int values use <see cref="name"/>.</summary>
    public string variableName = "";

    /// <summary>The asset's own name.</summary>
    public string name = "";

    public virtual void GetFromRemote() { }
}

public sealed class BoolVariable : ScriptableVariable
{
    public bool value;

    public override void GetFromRemote() =>
        value = ZR.Utility.RemoteConfigManager.Current?.GetBoolConfig(variableName, value) ?? value;
}

public sealed class FloatVariable : ScriptableVariable
{
    public float value;

    /// <summary>The remote values its readers can use; others are refused and the value stays.</summary>
    public RemoteRange range = RemoteRange.Finite;

    public FloatVariable() { }

    public FloatVariable(string key, float value, RemoteRange? range = null)
    {
        variableName = key;
        name = key;
        this.value = value;
        this.range = range ?? RemoteRange.Finite;
    }

    public override void GetFromRemote() =>
        value = ZR.Utility.RemoteConfigManager.Current?.GetFloatConfig(variableName, value, range) ?? value;
}

public sealed class IntVariable : ScriptableVariable
{
    public int value;

    /// <summary>The remote values its readers can use; others are refused and the value stays.</summary>
    public RemoteRange range = RemoteRange.Finite;

    public override void GetFromRemote() =>
        value = ZR.Utility.RemoteConfigManager.Current?.GetIntConfig(name, value, range) ?? value;
}
