/*
 * Loads lists of typed preference entries at start and then serves them by enum id. Initialize
 * must run before the getters are useful, because they return each entry's cached value and never
 * look in the store.
 */
using Brickmoor.Platform.Runtime;

namespace ZR.Managers;

public enum PrefIntID { int1 = 0 }
public enum PrefFloatID { float1 = 0 }
public enum PrefStringID { string1 = 0 }

/// <summary>A typed registry of preference entries with defaults; every entry is written at start.</summary>
public sealed class PrefsDataManager
{
    public static PrefsDataManager? Instance { get; private set; }

    public List<PrefStringData> StringPrefs = new();
    public List<PrefFloatData> FloatPrefs = new();
    public List<PrefIntData> IntPrefs = new();

    public void Initialize()
    {
        // The first manager initialised stays the shared one; a later one still loads its own
        // lists.
        Instance ??= this;
        var prefs = Engine.Current.Prefs;
        // A stored value wins over the default, and the result is written back, so after the first
        // start a changed DefaultValue has no effect on that key.
        foreach (var e in StringPrefs) e.SetString(prefs.HasKey(e.PrefName) ? prefs.GetString(e.PrefName) : e.DefaultValue);
        foreach (var e in FloatPrefs) e.SetFloat(prefs.HasKey(e.PrefName) ? prefs.GetFloat(e.PrefName) : e.DefaultValue);
        foreach (var e in IntPrefs) e.SetInt(prefs.HasKey(e.PrefName) ? prefs.GetInt(e.PrefName) : e.DefaultValue);
    }

    /// <summary>
    /// The enum member's name is the key: string1 finds the entry whose PrefName is "string1".
    /// First throws when no entry matches, and takes the earlier of two duplicates.
    /// </summary>
    public void SetString(PrefStringID id, string val) => StringPrefs.First(e => e.PrefName == id.ToString()).SetString(val);
    public void SetFloat(PrefFloatID id, float val) => FloatPrefs.First(e => e.PrefName == id.ToString()).SetFloat(val);
    public void SetInt(PrefIntID id, int val) => IntPrefs.First(e => e.PrefName == id.ToString()).SetInt(val);
    public string GetString(PrefStringID id) => StringPrefs.First(e => e.PrefName == id.ToString()).GetStringValue();
    public float GetFloat(PrefFloatID id) => FloatPrefs.First(e => e.PrefName == id.ToString()).GetFloatValue();
    public int GetInt(PrefIntID id) => IntPrefs.First(e => e.PrefName == id.ToString()).GetIntValue();
}
