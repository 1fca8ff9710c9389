namespace Brickmoor.Platform.Native;

/// <summary>A full-screen native ad page (interstitial, rewarded or More Games).</summary>
public interface IWebViewPage
{
    /// <summary>Shows the page at <paramref name="pagePath"/> with each member name of <paramref name="parametersJson"/> replaced by its value.</summary>
    void Show(string adId, string pagePath, string parametersJson);

    /// <summary>Events raised before a listener is set are kept and delivered to it.</summary>
    void SetAdEventListener(IWebViewAdEventListener listener);

    /// <summary>
    /// The show of <paramref name="adId"/> has been given up: a page still being prepared for it
    /// opens nothing and reports nothing, and one on screen closes without a word.
    /// </summary>
    void Cancel(string adId);
}
