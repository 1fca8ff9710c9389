using Brickmoor.Game.Character;
using Brickmoor.Platform.Physics;
using ZR.Managers;
using ZR.Managers.Audio;
using ZR.Utility;
using Game.Interactive;

namespace Brickmoor;

/// <summary>
/// A collectable on a path: the vehicle drives through it and it is gone. Order: the trigger filter
/// is set up at start, <see cref="Interact"/> on entry, then <see cref="OnCollect"/> (the kind's effect after the base).
/// </summary>
public abstract class Powerup : InteractiveTrigger
{
    public bool haveVfx;
    public PoolID collectVfx;
    public bool haveHaptic;
    public HapticType collectHaptic = HapticType.LightImpact;
    public bool haveSound;
    public AudioID collectSound = AudioID.PowerUpCollect;

    /// <summary>Bit n for layer n: the colliders that collect it.</summary>
    public int targetLayers;

    protected static PlayerDataController? Player => MainManager.Instance.GameManager?.GameController?.PlayerData;

    protected override void Start() => Setup(targetLayers);

    public override void Interact(Collider other) => OnCollect();

    public virtual void OnCollect()
    {
        if (haveVfx) MainManager.Instance.PoolingManager.GetParticleById(collectVfx, Transform);
        if (haveHaptic) HapticController.Instance.Vibrate(collectHaptic);
        if (haveSound) MainManager.Instance.AudioManager.PlayAudio(collectSound);
        SceneObject.SetActive(false);
    }
}
