namespace Brickmoor;

/// <summary>A collectable that lets the vehicle drive without tiring for a while.</summary>
public sealed class StaminaCollectable : Powerup
{
    /// <summary>Seconds of game time.</summary>
    public float lifeTime = 6f;

    public string staminaKey = "StaminaPowerUp";

    public override void OnCollect()
    {
        base.OnCollect();
        Player?.AddStamina(staminaKey, lifeTime);
    }
}
