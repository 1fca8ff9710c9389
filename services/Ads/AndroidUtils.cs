using Brickmoor.Platform.Native;

namespace Tarnwick.Zendrik;

/// <summary>
/// Conveniences for handing values to the device's native layer. A map or bundle carries only
/// the native value kinds (truth values, 32- and 64-bit integers, 32- and 64-bit floating values
/// and text); anything else has no native form and is refused, naming its key.
/// </summary>
public static class AndroidUtils
{
    /// <summary>A map of native values, one per entry, in the dictionary's order.</summary>
    public static IReadOnlyDictionary<string, object> CreateJavaMapFromDictionary(IDictionary<string, object> dictionary) => NativeValues(dictionary);

    /// <summary>A bundle of native values, each put by its kind.</summary>
    public static IReadOnlyDictionary<string, object> CreateAndroidBundleFromDictionary(IDictionary<string, object> dictionary) => NativeValues(dictionary);

    /// <summary>The device's system property under the key; empty text when the device has none or no device helper exists.</summary>
    public static string GetProp(string key) => NativePlugins.Current.DeviceHelper?.GetSystemProperty(key) ?? "";

    public static Storefront GetCurrentStorefront() => Storefront.GooglePlayStore;

    static Dictionary<string, object> NativeValues(IDictionary<string, object> dictionary)
    {
        var values = new Dictionary<string, object>(dictionary.Count);
        foreach (var (key, value) in dictionary)
            values[key] = value is bool or int or long or float or double or string
                ? value
                : throw new ArgumentException($"The value of '{key}' ({value?.GetType().Name ?? "null"}) has no native form.", nameof(dictionary));
        return values;
    }
}
