/*
 * Turns tagged objects that touch the vehicle's trigger collider into loose physics bodies, with a
 * haptic pulse and a random sound. StartVehicle subscribes to the trigger and sends matching
 * colliders to Hit; StopVehicle, or disabling the vehicle, ends that subscription. Hits share one
 * time stamp that spaces out the sounds.
 */
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;
using ZR.Managers.Audio;

namespace Brickmoor;

/// <summary>Knocks tagged objects loose for physics as it rolls into them.</summary>
public sealed class Destroyer : ConstructionVehicle
{
    public string targetTag = "Destroyable";
    public Collider myCollider = null!;
    public bool playRollerAnimation = true;
    public List<AudioID> destroySounds = new();
    public float soundRate = 0.15f;
    public VibrateInterval vibrate = null!;
    IDisposable? _triggerEnterDisposable;
    double _nextSfxTime;

    public override void StartVehicle()
    {
        _triggerEnterDisposable?.Dispose();
        myCollider.Enabled = false;
        _triggerEnterDisposable = myCollider.OnTriggerEnterAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == targetTag).Subscribe(Hit);
        // Enabling again makes whatever already overlaps count as entering.
        myCollider.Enabled = true;
        if (anim is not null && playRollerAnimation) anim.Play("Roller");
        vibrate.canVibrate = true;
    }

    void Hit(Collider other)
    {
        other.IsTrigger = false;
        if (other.SceneObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        vibrate.TryVibrateWithoutInput();
        var now = Engine.Current.Time.Time;
        // The limit holds back only the sound: by here the object is already loose and the pulse
        // requested. With soundRate 0.15 a hit at 2.00 s plays, one at 2.10 s is silent and one at
        // 2.20 s plays again.
        if (now < _nextSfxTime || destroySounds.Count == 0) return;
        _nextSfxTime = now + soundRate;
        MainManager.Instance.AudioManager.PlayAudio(destroySounds[Engine.Current.Random.Next(destroySounds.Count)]);
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _triggerEnterDisposable?.Dispose();
        _triggerEnterDisposable = null;
    }
}
