namespace Brickmoor.Platform.Native;

/// <summary>The native banner: one at a time; hiding keeps it for a later show.</summary>
public interface IWebViewBanner
{
    void Initialize();
    void SetAdEventListener(IWebViewAdEventListener listener);
    void ShowBanner(string adId, string pagePath, string parametersJson);
    void HideBanner();
    void UnloadBanner();
}
