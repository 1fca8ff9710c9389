namespace Brickmoor.Platform.Native;

/// <summary>
/// The consent-management platform. It answers with JSON:
/// {"consents":[{"templateId":"…","status":true}],"shouldCollectConsent":false}.
/// </summary>
public interface IConsentPlatform
{
    /// <summary>Shows the first layer when consent must still be collected (or when forced); otherwise answers at once with the stored choices.</summary>
    void ShowFirstLayerIfNeeded(IConsentPlatformListener listener, bool shouldPauseEngine, int popupLayout, bool forcePopupDisplay);

    /// <summary>Shows the second layer: every service with its own switch.</summary>
    void ShowSecondLayer(IConsentPlatformListener listener, bool shouldPauseEngine);
}

public interface IConsentPlatformListener
{
    void ResponseReceived(string responseJsonString);
    void ResponseFailed(string errorMessage);
}
