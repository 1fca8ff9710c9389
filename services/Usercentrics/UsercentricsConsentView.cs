/*
 * Shows the legal consent screens and turns the platform's callback into a task. Both public
 * methods go through Run, which allows one view at a time: taskCompletionSource is set while a
 * view is open and cleared when it ends. The proxy is found by reflection at the first show and
 * kept.
 */
using Veltrane.Utility;

namespace Veltrane.Privacy.Usercentrics;

/// <summary>The legal consent: the platform's first layer for <see cref="Show"/>, its second layer for consent management.</summary>
public sealed class UsercentricsConsentView : IConsentView
{
    UsercentricsNativeProxyWrapper? lazyNativeProxy;
    TaskCompletionSource<ConsentViewResult>? taskCompletionSource;

    public ConsentType SupportedConsentTypes => ConsentType.Legal;

    public Task<ConsentViewResult> Show() => Run("Show", w => w.ShowFirstLayerIfNeeded,
        "UsercentricsConsentView is unable to show consent view, this instance is already busy showing another view.");

    public Task<ConsentViewResult> ShowLegalConsentManagement() => Run("ShowConsentManagement", w => w.ShowSecondLayer,
        "UsercentricsConsentView is unable to show consent management view, this instance is already busy showing another view.");

    async Task<ConsentViewResult> Run(string name, Func<UsercentricsNativeProxyWrapper, Action<Action<ConsentViewResult>>> pick, string busy)
    {
        Log.InfoFormat("{0}::{1}", GetType().Name, name);
        if (taskCompletionSource is not null)
        {
            Log.Error(busy);
            return new ConsentViewResult(null, null, null);
        }
        var pending = taskCompletionSource = new TaskCompletionSource<ConsentViewResult>();
        // The finally block also runs when creating the proxy or opening the view throws;
        // otherwise the instance would stay busy.
        try
        {
            // The callback holds this show's own source, not the field, so calling it late cannot
            // complete a later show; TrySetResult ignores a second answer.
            pick(Wrapper)(r => pending.TrySetResult(r));
            return await pending.Task;
        }
        finally { taskCompletionSource = null; }
    }

    UsercentricsNativeProxyWrapper Wrapper => lazyNativeProxy ??=
        (UsercentricsNativeProxyWrapper)ReflectionUtility.CreateInstance(
            ReflectionUtility.GetInheritingTypes(typeof(UsercentricsNativeProxyWrapper)).First())!;
}
