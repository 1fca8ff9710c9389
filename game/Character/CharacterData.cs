/*
 * Keeps the vehicle's maximum speed and stamina, copied from two upgrades, and the current stamina
 * that driving drains and rest restores. Initialize must run before a step, and ResetForStep then
 * refills the stamina. UseStamina drains it per frame and postpones Regenerate, which a per-frame
 * subscription calls. Both clamp the value, switch lowStamina with its event and redraw the bar.
 */
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.GameMechanics.IncrementalIdle;
using ZR.Managers;
using ZR.Variables;

namespace Brickmoor.Game.Character;

/// <summary>Speed and stamina of the vehicle character, from two upgrades and three tunable values.</summary>
public sealed class CharacterData : Behaviour
{
    public event Action? OnStaminaEnd;
    public UpgradeItemData speed = null!;
    public UpgradeItemData stamina = null!;
    public FloatVariable staminaCostPerSecond = new("StaminaCostPerSecond", 10f);
    public FloatVariable staminaRegeneration = new("StaminaRegeneration", 0.35f);
    public FloatVariable lowStaminaPercent = new("LowStaminaPercent", 0.25f);

    float _maxSpeed;
    float _maxStamina;
    float _currentStamina;
    public bool lowStamina;
    IDisposable? _regenerator;
    double _regenerateFrom;

    public float Speed => _maxSpeed;
    public float CurrentStamina => _currentStamina;
    public float StaminaCostPerSecond => staminaCostPerSecond.value;
    public float StaminaRegeneration => staminaRegeneration.value;
    /// <summary>
    /// Zero while the maximum is still 0, which avoids dividing by zero before Initialize.
    /// </summary>
    public float StaminaPercent => _maxStamina == 0 ? 0 : Math.Clamp(_currentStamina / _maxStamina, 0, 1);

    /// <summary>
    /// Call once per object: each call adds both handlers again, while OnDestroy removes one of
    /// each.
    /// </summary>
    public void Initialize()
    {
        _maxSpeed = speed.value;
        _maxStamina = stamina.value;
        // Level-ups during a step raise the maxima at once.
        speed.OnLevelUp += SpeedLevelUp;
        stamina.OnLevelUp += StaminaLevelUp;
    }

    void SpeedLevelUp() => _maxSpeed = speed.value;
    /// <summary>
    /// Only the ceiling moves, so the bar drops: 50 of 100 is 0.5, and 50 of 125 is 0.4.
    /// </summary>
    void StaminaLevelUp() => _maxStamina = stamina.value;

    // A step's own character ends with its level, while the upgrades live on.
    protected override void OnDestroy()
    {
        if (speed is not null) speed.OnLevelUp -= SpeedLevelUp;
        if (stamina is not null) stamina.OnLevelUp -= StaminaLevelUp;
    }

    public void ResetForStep()
    {
        _maxSpeed = speed.value;
        _maxStamina = stamina.value;
        _currentStamina = stamina.value;
        lowStamina = false;
        // Raised even if stamina was not low, so listeners start each step in the normal state.
        Raise(EventTypes.OnLowStaminaEnd);
        ShowBar();
    }

    public void UseStamina(float ratio)
    {
        // At cost 10, ratio 0.5 and a 0.02 s frame, this takes 0.1.
        _currentStamina -= Engine.Current.Time.DeltaTime * Math.Clamp(ratio, 0, 1) * staminaCostPerSecond.value;
        _currentStamina = Math.Clamp(_currentStamina, 0, _maxStamina);
        // The flag lets the event through only on crossing: with a maximum of 100 it starts at 25
        // and ends above 25.
        if (!lowStamina && StaminaPercent <= lowStaminaPercent.value)
        {
            Raise(EventTypes.OnLowStaminaStart);
            lowStamina = true;
        }
        StartRegeneration();
        ShowBar();
        // The clamp makes the exact comparison with 0 reliable. This repeats on every drain tick
        // at zero, so handlers must tolerate repeats.
        if (_currentStamina == 0) OnStaminaEnd?.Invoke();
    }

    /// <summary>
    /// Regeneration begins 0.1 s after the last drain tick and runs every frame after that. A drain
    /// tick only moves the start: the one per-frame subscription lives while the character is enabled.
    /// </summary>
    public void StartRegeneration()
    {
        _regenerateFrom = Engine.Current.Time.Time + 0.1;
        _regenerator ??= Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ =>
        {
            if (Engine.Current.Time.Time >= _regenerateFrom) Regenerate();
        });
    }

    void Regenerate()
    {
        // A share of the maximum per second: 0.35 of 100 restores 35 a second, whatever the
        // upgrade level.
        _currentStamina += staminaRegeneration.value * _maxStamina * Engine.Current.Time.DeltaTime;
        _currentStamina = Math.Clamp(_currentStamina, 0, _maxStamina);
        if (lowStamina && StaminaPercent > lowStaminaPercent.value)
        {
            Raise(EventTypes.OnLowStaminaEnd);
            lowStamina = false;
        }
        ShowBar();
    }

    void ShowBar() => MainManager.Instance.GameManager?.UI.gamePanel?.staminaBar?.SetFill(StaminaPercent);

    static void Raise(EventTypes e) => MainManager.Instance.EventManager.InvokeEvent(e, null);

    protected override void OnDisable()
    {
        _regenerator?.Dispose();
        // Must be null again, or the ??= in StartRegeneration would keep the disposed subscription
        // and stamina would stay down.
        _regenerator = null;
    }
}
