namespace Brickmoor;

/// <summary>A collectable that adds its value to the speed multiplier for a while.</summary>
public sealed class SpeedUpCollectable : Powerup
{
    public float multiplier = 0.5f;

    /// <summary>Seconds of game time.</summary>
    public float lifeTime = 6f;

    public string speedUpKey = "SpeedPowerUp";

    public override void OnCollect()
    {
        base.OnCollect();
        Player?.AddSpeedMultiplier(speedUpKey, multiplier, lifeTime);
    }
}
