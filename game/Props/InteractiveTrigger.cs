/*
 * Holds at most one trigger subscription, made by either Setup overload, and passes the colliders
 * that match its filter to the subclass's Interact. No entry is heard until Setup is called.
 */
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using R3;
using ZR.Extensions;

namespace Game.Interactive;

/// <summary>Turns trigger entries of a tag or of layers into an <see cref="Interact"/> call.</summary>
public abstract class InteractiveTrigger : Behaviour
{
    IDisposable? triggerDisposable;

    public abstract void Interact(Collider other);

    public void Setup(string tag)
    {
        // Drops the earlier filter, of either kind, so one entry cannot reach Interact twice.
        triggerDisposable?.Dispose();
        triggerDisposable = AddSubscription(SceneObject.OnTriggerEnterAsObservable()
            .Where(c => c.SceneObject.Tag == tag).Subscribe(Interact));
    }

    public void Setup(int layerMask)
    {
        triggerDisposable?.Dispose();
        triggerDisposable = AddSubscription(SceneObject.OnTriggerEnterAsObservable()
            .Where(c => layerMask.Contains(c.SceneObject.Layer)).Subscribe(Interact));
    }
}
