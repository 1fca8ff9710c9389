namespace Veltrane;

/// <summary>Coordinates an activity state with an activity window; this system has neither, so it only starts and stops.</summary>
[InitializeAfterServices("Veltrane.Logging.ILoggerConfiguratorService", "Veltrane.IStateService", "Veltrane.IUIService")]
public sealed class ActivityService : AsyncCoreService, IActivityService
{
    ActivityConfig? config;
    Semaphore? entered;

    public bool IsEntered => entered?.IsLocked ?? false;

    protected override void Initialize(Action<bool> callback)
    {
        config = Core.Config!.GetConfigNode<ActivityConfig>();
        entered = new Semaphore();
        callback(true);
    }

    protected override void Deinitialize(Action callback)
    {
        entered = null;
        callback();
    }
}
