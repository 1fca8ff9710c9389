/*
 * Caches one preference each for int, float and string behind its key. Every write goes through
 * the Set method, which updates the field and the store together, while reads return only the
 * field. Until something sets a value, reads give zero or an empty string, not DefaultValue;
 * PrefsDataManager.Initialize does that seeding.
 */
using Brickmoor.Platform.Runtime;

/// <summary>An int preference with a default, stored at every change.</summary>
public sealed class PrefIntData
{
    public string PrefName = "";
    public int DefaultValue;
    int _val;

    public int val { get => _val; set => SetInt(value); }
    public void SetInt(int v) { _val = v; Engine.Current.Prefs.SetInt(PrefName, v); }
    public int GetIntValue() => _val;
}

public sealed class PrefFloatData
{
    public string PrefName = "";
    public float DefaultValue;
    float _val;

    public float val { get => _val; set => SetFloat(value); }
    public void SetFloat(float v) { _val = v; Engine.Current.Prefs.SetFloat(PrefName, v); }
    public float GetFloatValue() => _val;
}

public sealed class PrefStringData
{
    public string PrefName = "";
    public string DefaultValue = "";
    string _val = "";

    public string val { get => _val; set => SetString(value); }
    public void SetString(string v) { _val = v; Engine.Current.Prefs.SetString(PrefName, v); }
    public string GetStringValue() => _val;
}
