using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;

namespace Brickmoor.Game.Character;

/// <summary>
/// The player's temporary boosts in a level, by key: speed power-ups add their values to the
/// multiplier, stamina power-ups lift the stamina cost. The same key never stacks or restarts; each
/// ends on its own timer (game time, dropped with the controller).
/// </summary>
public sealed class PlayerDataController : Behaviour, IInitializable
{
    // The values are boxed in a class: a dictionary of names to plain numbers has code of its own,
    // which the runtime compiled on the frame that first took a power-up.
    public readonly Dictionary<string, SpeedBoost> speedMultipliers = new();
    public readonly List<string> staminaPowerups = new();

    /// <summary>1 plus the sum of the active speed values.</summary>
    public float speedMultiplier { get; private set; } = 1f;

    public bool unlimitedStamina { get; private set; }

    /// <summary>The first of a kind starts; the last of a kind ends.</summary>
    public event Action? OnSpeedStart;
    public event Action? OnSpeedEnd;
    public event Action? OnStaminaStart;
    public event Action? OnStaminaEnd;

    static ZR.Managers.Events.EventManager Bus => MainManager.Instance.EventManager;

    public void Initialize()
    {
        speedMultiplier = 1f;
        unlimitedStamina = false;
        if (MainManager.Instance.GameManager?.GameController is { } level) level.PlayerData = this;
    }

    public void AddSpeedMultiplier(string name, float value, float time)
    {
        if (speedMultipliers.ContainsKey(name)) return;
        if (speedMultipliers.Count == 0) OnSpeedStart?.Invoke();
        speedMultipliers.Add(name, new SpeedBoost(value));
        After(time, () => RemoveSpeedMultiplier(name));
        UpdateSpeed();
        Bus.InvokeEvent(EventTypes.SpeedPowerUpStart, null);
    }

    public void RemoveSpeedMultiplier(string name)
    {
        if (!speedMultipliers.Remove(name)) return;
        UpdateSpeed();
        Bus.InvokeEvent(EventTypes.SpeedPowerUpEnd, null);
    }

    public void UpdateSpeed()
    {
        if (speedMultipliers.Count == 0)
        {
            speedMultiplier = 1f;
            OnSpeedEnd?.Invoke();
            return;
        }
        // Summed in double precision and rounded once.
        var sum = 0d;
        foreach (var boost in speedMultipliers.Values) sum += boost.Value;
        speedMultiplier = 1f + (float)sum;
    }

    public void AddStamina(string name, float time)
    {
        if (staminaPowerups.Contains(name)) return;
        if (staminaPowerups.Count == 0) OnStaminaStart?.Invoke();
        staminaPowerups.Add(name);
        After(time, () => RemoveStamina(name));
        UpdateStamina();
    }

    public void RemoveStamina(string name)
    {
        if (!staminaPowerups.Remove(name)) return;
        UpdateStamina();
    }

    public void UpdateStamina()
    {
        unlimitedStamina = staminaPowerups.Count > 0;
        if (!unlimitedStamina) OnStaminaEnd?.Invoke();
    }

    void After(float seconds, Action action) =>
        AddSubscription(Observable.Timer(TimeSpan.FromSeconds(seconds)).TakeUntilDisabled(this).Subscribe(_ => action()));
}

/// <summary>The value of one speed power-up under way.</summary>
public sealed class SpeedBoost(float value)
{
    public float Value { get; } = value;
}
