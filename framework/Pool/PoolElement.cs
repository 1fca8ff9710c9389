using Brickmoor.Platform.Scenes;

namespace ZR.Managers.Pool;

/// <summary>On every pooled copy: knows its kind and returns itself when deactivated.</summary>
public sealed class PoolElement : Behaviour
{
    PoolID poolId;
    bool goBackOnDisable;
    bool isApplicationQuitting;

    public PoolID PoolId
    {
        get => poolId;
        set => poolId = value;
    }

    public bool GoesBackOnDisable => goBackOnDisable;

    /// <summary>Whether the copy stands in its pool's queue; a copy stands there at most once.</summary>
    public bool IsQueued { get; internal set; }

    public void Initialize(bool gBackOnDisable, PoolID id)
    {
        goBackOnDisable = gBackOnDisable;
        poolId = id;
    }

    // Switched on again while queued (its parent came back): it is in use, so it leaves the queue.
    protected override void OnEnable()
    {
        if (IsQueued) MainManager.Existing?.PoolingManager?.Withdraw(this);
    }

    protected override void OnDisable()
    {
        if (!isApplicationQuitting && goBackOnDisable && !SceneObject.IsDestroyed) GoBackToPool();
    }

    /// <summary>Back into the pool; while the managers are being torn down there is no pool left to go to.</summary>
    public void GoBackToPool() => MainManager.Existing?.PoolingManager?.GoBackToPool(this);

    protected override void OnApplicationQuit() => isApplicationQuitting = true;

    protected override void OnTransformParentChanged()
    {
        var manager = MainManager.Existing?.PoolingManager;
        if (manager is null || Transform.Parent == manager.poolParent) return;
        manager.PoolElementParentChanged(this);
    }

    public void Deactivator() => SceneObject.SetActive(false);
}
