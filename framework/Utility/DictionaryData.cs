/*
 * Pairs a string key with a value so that lists can be turned into dictionaries; Dispose does
 * nothing.
 */
namespace ZR.Data;

/// <summary>A keyed entry of designer data.</summary>
public sealed class DictionaryData<T> : IDisposable
{
    public string key = "";
    public T value = default!;

    public DictionaryData() { }

    public DictionaryData(string key, T value)
    {
        this.key = key;
        this.value = value;
    }

    public void Dispose() { }
}
