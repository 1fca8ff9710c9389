/*
 * Gives the consent view its Android side: each call is logged and passed on to one
 * AndroidUsercentricsNativeProxy, created with the wrapper, which keeps the callback for the
 * platform's answer.
 */
namespace Veltrane.Privacy.Usercentrics;

public sealed class AndroidUsercentricsNativeProxyWrapper : UsercentricsNativeProxyWrapper
{
    readonly AndroidUsercentricsNativeProxy nativeProxy = new();

    public override void ShowFirstLayerIfNeeded(Action<ConsentViewResult> callback)
    {
        Log.InfoFormat("{0}::ShowFirstLayerIfNeeded", GetType().Name);
        nativeProxy.ShowFirstLayerIfNeeded(callback);
    }

    public override void ShowSecondLayer(Action<ConsentViewResult> callback)
    {
        Log.InfoFormat("{0}::ShowSecondLayer", GetType().Name);
        nativeProxy.ShowSecondLayer(callback);
    }
}
