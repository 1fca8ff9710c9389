using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Scenes;
using ZR.Managers;

namespace Brickmoor;

/// <summary>The player's temporary boosts in a level: a speed multiplier and unlimited stamina.</summary>
public sealed class PlayerDataController : Behaviour, IInitializable
{
    public float speedMultiplier = 1f;
    public bool unlimitedStamina;

    public event Action? OnSpeedStart;
    public event Action? OnSpeedEnd;
    public event Action? OnStaminaStart;
    public event Action? OnStaminaEnd;

    public void Initialize()
    {
        if (MainManager.Instance.GameManager?.GameController is { } level) level.PlayerData = this;
    }

    public void StartSpeed(float multiplier)
    {
        speedMultiplier = multiplier;
        OnSpeedStart?.Invoke();
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.SpeedPowerUpStart, null);
    }

    public void EndSpeed()
    {
        speedMultiplier = 1f;
        OnSpeedEnd?.Invoke();
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.SpeedPowerUpEnd, null);
    }

    public void StartStamina()
    {
        unlimitedStamina = true;
        OnStaminaStart?.Invoke();
    }

    public void EndStamina()
    {
        unlimitedStamina = false;
        OnStaminaEnd?.Invoke();
    }
}
