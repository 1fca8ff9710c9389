/*
 * Pulses haptics at a limited rate from a per-frame subscription that Initialize starts. Hold
 * events from the bus only set a flag, which the frame tick reads together with canVibrate.
 * UnRegister ends the subscription and clears both flags, so canVibrate must be set again before
 * another pulse.
 */
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;
using ZR.Utility;

namespace Brickmoor;

/// <summary>Rate-limited haptic pulses while the player holds (or, without input, while a vehicle works).</summary>
public sealed class VibrateInterval : Behaviour
{
    public HapticType haptic = HapticType.LightImpact;
    public float hapticInterval = 0.12f;
    public bool needInput = true;
    /// <summary>
    /// Earliest engine time for the next pulse: with an interval of 0.12, a pulse at 2.00 sets
    /// 2.12, so a frame at 2.10 returns early.
    /// </summary>
    double _nextHaptic;
    IDisposable? _vibrateUpdater;
    public bool canVibrate;
    bool _pointerDowned;

    public void Initialize()
    {
        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.OnHoldStart, Down, true);
        bus.Register(EventTypes.OnHoldFinish, Up, true);
        // Without this, a repeated Initialize would leave two frame loops running.
        _vibrateUpdater?.Dispose();
        _vibrateUpdater = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ =>
        {
            if (needInput) TryVibrate();
            else TryVibrateWithoutInput();
        });
    }

    void Down(EventArgs _) => _pointerDowned = true;
    void Up(EventArgs _) => _pointerDowned = false;

    public void TryVibrate()
    {
        if (canVibrate && _pointerDowned) TryVibrateWithoutInput();
    }

    public void TryVibrateWithoutInput()
    {
        if (!canVibrate) return;
        var now = Engine.Current.Time.Time;
        if (now < _nextHaptic) return;
        HapticController.Instance.Vibrate(haptic);
        _nextHaptic = now + hapticInterval;
    }

    public void SetVibrate(bool value) => canVibrate = value;

    public void UnRegister()
    {
        _vibrateUpdater?.Dispose();
        _vibrateUpdater = null;
        // With no manager or bus left there is nothing to unregister from; the flags are still
        // cleared.
        if (MainManager.Existing?.EventManager is { } bus)
        {
            bus.Unregister(EventTypes.OnHoldStart, Down);
            bus.Unregister(EventTypes.OnHoldFinish, Up);
        }
        canVibrate = false;
        _pointerDowned = false;
    }
}
