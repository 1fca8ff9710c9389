using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Scenes;
using R3;

namespace Brickmoor.Platform.Physics;

/// <summary>
/// The trigger streams of one object: every collider on it that starts or stops overlapping
/// another (where one of the two is a trigger) reports here, once per change, during the fixed
/// step. Streams complete when the object ends. Made on demand by <see cref="TriggerStreams"/>.
/// </summary>
public sealed class TriggerVolume : Component
{
    readonly Subject<Collider> entered = new();
    readonly Subject<Collider> exited = new();

    public Observable<Collider> Entered => entered;
    public Observable<Collider> Exited => exited;

    internal void RaiseEnter(Collider other) => Deliver(entered, other, "trigger enter");
    internal void RaiseExit(Collider other) => Deliver(exited, other, "trigger exit");

    void Deliver(Subject<Collider> subject, Collider other, string what)
    {
        if (IsDestroyed) return;
        // No closure and no context text unless it throws: a vehicle crosses triggers all the time.
        try { subject.OnNext(other); }
        catch (Exception e) { GameLog.Exception(e, $"{SceneObject} {what}"); }
    }

    protected internal override void OnDetached()
    {
        entered.OnCompleted();
        exited.OnCompleted();
        entered.Dispose();
        exited.Dispose();
    }
}

/// <summary>Trigger entry and exit streams on any component or object; they carry the other collider.</summary>
public static class TriggerStreams
{
    public static Observable<Collider> OnTriggerEnterAsObservable(this Component component) =>
        Volume(component.SceneObject).Entered;

    public static Observable<Collider> OnTriggerExitAsObservable(this Component component) =>
        Volume(component.SceneObject).Exited;

    public static Observable<Collider> OnTriggerEnterAsObservable(this SceneObject sceneObject) => Volume(sceneObject).Entered;

    public static Observable<Collider> OnTriggerExitAsObservable(this SceneObject sceneObject) => Volume(sceneObject).Exited;

    static TriggerVolume Volume(SceneObject o) => o.GetComponent<TriggerVolume>() ?? o.AddComponent<TriggerVolume>();
}
