namespace Veltrane.Privacy.Usercentrics;

/// <summary>The platform side of the legal consent view; the first type deriving from it is used.</summary>
public abstract class UsercentricsNativeProxyWrapper
{
    public abstract void ShowFirstLayerIfNeeded(Action<ConsentViewResult> callback);
    public abstract void ShowSecondLayer(Action<ConsentViewResult> callback);
}
