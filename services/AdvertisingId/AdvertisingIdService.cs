/*
 * Joins callers to one pending lookup and leaves the lookup itself to a derived class.
 * GetAdvertisingIdInfoAsync stores a completion source and calls FetchAdvertisingIdInfo; the
 * derived class answers through OnAdvertisingIdInfoReceived, which completes the shared task. A
 * call after that answer starts a new lookup.
 */
using Veltrane.Privacy;

namespace Veltrane.AdvertisingId;

/// <summary>The device's advertising identifier; concurrent callers share one native request.</summary>
public abstract class AdvertisingIdService : CoreService, IAdvertisingIdService
{
    /// <summary>
    /// Non-null only while a lookup is pending; read and replaced under the gate.
    /// </summary>
    TaskCompletionSource<AdvertisingIdInfo>? taskCompletionSource;
    AdvertisingIdInfo? cachedAdvertisingIdInfo;
    readonly object gate = new();

    public event Action<ConsentStatus>? ConsentStatusChanged;

    public Task<AdvertisingIdInfo> GetAdvertisingIdInfoAsync()
    {
        Log.InfoFormat("{0}::GetAdvertisingIdInfo", GetType());
        TaskCompletionSource<AdvertisingIdInfo> pending;
        lock (gate)
        {
            if (taskCompletionSource is { } running) return running.Task;
            // Awaiting code must not run inline inside TrySetResult, which may be on the plugin's
            // thread.
            taskCompletionSource = pending = new TaskCompletionSource<AdvertisingIdInfo>(TaskCreationOptions.RunContinuationsAsynchronously);
        }
        // The answer may arrive during this call and clear the field, so the task is returned from
        // the local variable.
        FetchAdvertisingIdInfo();
        return pending.Task;
    }

    public ConsentStatus GetCachedConsentStatus() => cachedAdvertisingIdInfo?.ConsentStatus ?? ConsentStatus.Unknown;

    /// <summary>
    /// An implementation must report failures too, or the pending task never completes and later
    /// callers wait on it as well.
    /// </summary>
    protected abstract void FetchAdvertisingIdInfo();

    /// <summary>May arrive on the plugin's thread; awaiting callers resume in their own context.</summary>
    protected void OnAdvertisingIdInfoReceived(AdvertisingIdInfo info)
    {
        Log.InfoFormat("{0}::OnAdvertisingIdInfoReceived AdvertisingIdInfo.ConsentStatus: {1} AdvertisingIdInfo.Id: {2}", GetType(), info.ConsentStatus, info.Id);
        // The first answer counts as a change, whatever its status.
        var changed = cachedAdvertisingIdInfo is null || cachedAdvertisingIdInfo.ConsentStatus != info.ConsentStatus;
        if (changed) cachedAdvertisingIdInfo = info;
        TaskCompletionSource<AdvertisingIdInfo>? pending;
        lock (gate)
        {
            pending = taskCompletionSource;
            taskCompletionSource = null;
        }
        if (changed) Utility.ThreadUtility.ExecuteOnMainThread(() => ConsentStatusChanged?.Invoke(info.ConsentStatus));
        pending?.TrySetResult(info);
    }

    protected override void Initialize() { }
    protected override void Deinitialize() { }
}
