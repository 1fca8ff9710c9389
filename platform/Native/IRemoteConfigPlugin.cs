namespace Brickmoor.Platform.Native;

/// <summary>The remote-configuration product's plugin: a fetched set of string keys and values.</summary>
public interface IRemoteConfigPlugin
{
    void SetHostProxyListener(IRemoteConfigListener listener);
    void Initialize(long minimumFetchIntervalSeconds);
    void Fetch();
    IReadOnlyList<KeyValuePair<string, string>> GetConfigEntries();
}

public interface IRemoteConfigListener
{
    void InitializeSucceeded();
    void FetchSucceeded();
    void FetchFailed();
}
