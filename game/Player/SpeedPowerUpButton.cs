namespace Brickmoor;

/// <summary>The HUD's speed video: doubles the added speed for its lifetime.</summary>
public sealed class SpeedPowerUpButton : AdsPowerUpButton
{
    public string speedUpKey = "RV Speed Up";
    public float speedUpMultiplier = 2f;

    public override void TakeReward()
    {
        base.TakeReward();
        Player?.AddSpeedMultiplier(speedUpKey, speedUpMultiplier, lifeTime);
    }
}
