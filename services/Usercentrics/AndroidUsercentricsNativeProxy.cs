using Brickmoor.Platform.Native;
using Veltrane.Serialization.Json;
using Veltrane.Utility;

namespace Veltrane.Privacy.Usercentrics;

/// <summary>
/// Listener of the consent platform. Answers arrive on the platform's thread and are handed to the
/// main thread; an answer that cannot be read ends the show with an error, never leaves it open.
/// </summary>
public sealed class AndroidUsercentricsNativeProxy : IConsentPlatformListener
{
    Action<ConsentViewResult>? showCallback;

    public void ShowFirstLayerIfNeeded(Action<ConsentViewResult> callback)
    {
        Log.InfoFormat("{0}::{1}", GetType().Name, nameof(ShowFirstLayerIfNeeded));
        var node = Core.Config?.GetConfigNode<UsercentricsConfigNode>() ?? new UsercentricsConfigNode();
        showCallback = callback;
        Platform.ShowFirstLayerIfNeeded(this, node.shouldPauseEngine, (int)node.popupLayout, node.forcePopupDisplay);
    }

    public void ShowSecondLayer(Action<ConsentViewResult> callback)
    {
        Log.InfoFormat("{0}::{1}", GetType().Name, nameof(ShowSecondLayer));
        var node = Core.Config?.GetConfigNode<UsercentricsConfigNode>() ?? new UsercentricsConfigNode();
        showCallback = callback;
        Platform.ShowSecondLayer(this, node.shouldPauseEngine);
    }

    static IConsentPlatform Platform => NativePlugins.Current.ConsentPlatform ?? throw new InvalidOperationException("No consent platform on this device.");

    public void ResponseReceived(string responseJsonString) => ThreadUtility.ExecuteOnMainThread(() =>
    {
        Log.InfoFormat("{0}::{1}", GetType().Name, "OnResponseReceived");
        Log.Info(responseJsonString);
        ConsentViewResult result;
        try
        {
            var answer = Json.DeserializeFromString<UsercentricsConsentResult>(responseJsonString) ?? throw new InvalidJsonFormatException("empty answer");
            answer.consents ??= new();
            if (answer.consents.Any(c => c is null || string.IsNullOrEmpty(c.templateId)))
                throw new InvalidJsonFormatException("a consent without a service identifier");
            Log.InfoFormat("shouldCollectConsent: {0} count: {1}", answer.shouldCollectConsent, answer.consents.Count);
            result = answer.ToConsentViewResult();
        }
        // Whatever shape the platform's text has, the show gets its answer: a text that is not a
        // consent list is an error, never an exception that leaves the show open.
        catch (Exception e)
        {
            Log.ErrorFormat("{0}::{1} Unreadable answer: {2}", GetType().Name, "OnResponseReceived", e.Message);
            result = new ConsentViewResult("Unreadable consent answer: " + e.Message);
        }
        showCallback?.Invoke(result);
    });

    public void ResponseFailed(string errorMessage) => ThreadUtility.ExecuteOnMainThread(() =>
    {
        Log.ErrorFormat("{0}::{1} Error message: {2}", GetType().Name, "OnResponseFailed", errorMessage);
        showCallback?.Invoke(new ConsentViewResult(errorMessage));
    });
}
