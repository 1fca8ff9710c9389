namespace Brickmoor;

/// <summary>The HUD's stamina video: no tiring for its lifetime.</summary>
public sealed class StaminaPowerUpButton : AdsPowerUpButton
{
    public string staminaKey = "RV Stamina Up";

    public override void TakeReward()
    {
        base.TakeReward();
        Player?.AddStamina(staminaKey, lifeTime);
    }
}
