/*
 * Gives vehicle models their shared life cycle and keeps the speed and stamina effects in line
 * with the player's boosts. Initialize subscribes to the player's boost events, and subclasses add
 * their own work around it and StopVehicle, calling the base so the effects are wired and switched
 * off.
 */
using Brickmoor.Game.Character;
using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Scenes;
using ZR.Managers;

namespace Brickmoor;

/// <summary>
/// The behaviour of a vehicle model riding on a character. Callback order per step:
/// <see cref="Initialize"/> (with the step's arguments), <see cref="StartVehicle"/>, <see cref="StopVehicle"/>.
/// </summary>
public abstract class ConstructionVehicle : Behaviour
{
    public Animator? anim;
    public ParticleSystem? speedFx;
    public ParticleSystem? staminaFx;

    public PlayerDataController? PlayerData => MainManager.Instance.GameManager?.GameController?.PlayerData;

    public virtual void Initialize(StepArgs? args)
    {
        var player = PlayerData;
        // Without player data no boost events are heard, and the effects stay as they are.
        if (player is null) return;
        player.OnSpeedEnd += () => SetSpeedFx(false);
        player.OnStaminaEnd += () => SetStaminaFx(false);
        player.OnSpeedStart += () => SetSpeedFx(true);
        player.OnStaminaStart += () => SetStaminaFx(true);
        // A boost may already be running when the vehicle is set up, and its start event has then
        // passed, so the current state is read once here.
        if (player.unlimitedStamina) SetStaminaFx(true);
        if (player.speedMultiplier > 1) SetSpeedFx(true);
    }

    public abstract void StartVehicle();

    public virtual void StopVehicle()
    {
        SetSpeedFx(false);
        SetStaminaFx(false);
    }

    public virtual void SetSpeedFx(bool emit)
    {
        if (speedFx.Alive()) speedFx.EmissionEnabled = emit;
    }

    public virtual void SetStaminaFx(bool emit)
    {
        if (staminaFx.Alive()) staminaFx.EmissionEnabled = emit;
    }
}
