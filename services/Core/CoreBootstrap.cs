using Brickmoor.Platform.Native;
using Veltrane.Engine;
using Veltrane.Metadata;
using Veltrane.Utility;

namespace Veltrane;

/// <summary>
/// The framework's start-up hook: call once after the engine exists and before its first frame.
/// It installs the native plugins, captures the paths and the device's language, records the
/// main thread, and lets <see cref="Core"/> start itself when "servicesFacade" asks for it.
/// </summary>
public static class CoreBootstrap
{
    public static void Start(RuntimeEngine engine, INativePlugins plugins, bool isBatchMode = false)
    {
        NativePlugins.Install(plugins);
        Application.CacheRuntimeValues(engine, isBatchMode);
        SystemLocaleProvider.Initialize(engine.Host.Device);
        ThreadUtility.SetMainThreadId();
        Core.TryInitializeAutomatically();
    }
}
