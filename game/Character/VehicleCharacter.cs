/*
 * Turns hold and release events into a tweened speed for the path follower, while a per-frame
 * subscription charges stamina in proportion to that speed. SetVehicle swaps the pooled model,
 * Initialize resets the state for a step, and StartCharacter begins listening for holds, which
 * StopCharacter ends. CharacterData reports empty stamina back through OnStaminaEnd, which brakes
 * just as a release does.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using Brickmoor.Platform.Tweens;
using R3;
using ZR.Managers;
using ZR.Managers.Events;

namespace Brickmoor.Game.Character;

/// <summary>
/// The hold-to-drive character: holding accelerates to the upgraded maximum speed, releasing brakes.
/// Driving costs stamina and earns money per length driven.
/// </summary>
public sealed class VehicleCharacter : SplineCharacter
{
    public Transform vehiclePoint = null!;
    public float maxSpeed = 9f;
    CharacterData _characterData = null!;
    IncomeWithSpline _incomer = null!;
    float _currentSpeed;
    Tween? _speedTween;
    IDisposable? _staminaUser;
    bool _isStopped;
    bool _isInitialized;

    static PlayerDataController? Player => MainManager.Instance.GameManager?.GameController?.PlayerData;
    public float SpeedMultiplier => Player?.speedMultiplier ?? 1f;
    public bool UnlimitedStamina => Player?.unlimitedStamina ?? false;
    public CharacterData Data => _characterData;
    public float CurrentSpeed => _currentSpeed;

    /// <summary>
    /// Leaves out SpeedMultiplier, so a speed power-up changes neither the stamina cost nor the
    /// animation value.
    /// </summary>
    float SpeedRatio => _characterData.Speed == 0 ? 0 : Math.Clamp(_currentSpeed / _characterData.Speed, 0, 1);

    static EventManager Bus => MainManager.Instance.EventManager;

    public override void SetVehicle(ConstructionVehicles id)
    {
        VehicleId = id;
        // None is recorded but leaves the present model in place.
        if (id == ConstructionVehicles.None) return;
        if (vehicle.Alive())
        {
            vehicle.SceneObject.SetActive(false);
            vehicle.Transform.SetParent(null, true);
        }
        // GetAnimationPoint hands this point out, so its pose may have changed; the new model must
        // start from a neutral one.
        Reset(vehiclePoint);
        // A kind without a pool entry of its name keeps no model.
        if (!Enum.TryParse<PoolID>(id.ToString(), out var poolId))
        {
            vehicle = null;
            return;
        }
        var model = MainManager.Instance.PoolingManager.GetObjectById(poolId);
        model.Transform.SetParent(vehiclePoint, false);
        Reset(model.Transform);
        vehicle = model.GetComponent<ConstructionVehicle>();
    }

    static void Reset(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    public override void Initialize(StepArgs? args)
    {
        // Runs once per object, since repeating it would subscribe StaminaEnd again. It must
        // precede SetSpeed, which reads _characterData through SpeedRatio.
        if (!_isInitialized)
        {
            _characterData = SceneObject.GetComponent<CharacterData>()!;
            _incomer = SceneObject.GetComponent<IncomeWithSpline>()!;
            _characterData.OnStaminaEnd += StaminaEnd;
            _characterData.Initialize();
            _incomer.Initialize();
            _isInitialized = true;
        }
        _isStopped = false;
        // Also kills a speed tween left from the previous step, which StopCharacter does not do.
        SetSpeed(0);
        _characterData.ResetForStep();
        _incomer.ResetForStep();
        vehicle?.Initialize(args);
        Bus.Register(EventTypes.SpeedPowerUpStart, UpdateSpeedOn, true);
        Bus.Register(EventTypes.SpeedPowerUpEnd, UpdateSpeedOn, true);
        Bus.Register(EventTypes.RewardedOpen, OnRewarded, true);
    }

    public override void StartCharacter()
    {
        follower.IsFollowing = true;
        _incomer.StartIncome();
        vehicle?.StartVehicle();
        Bus.Register(EventTypes.OnHoldStart, OnPointerDown, true);
        Bus.Register(EventTypes.OnHoldFinish, OnPointerUp, true);
    }

    public override void StopCharacter()
    {
        follower.IsFollowing = false;
        _incomer.Stop();
        vehicle?.StopVehicle();
        Bus.Unregister(EventTypes.OnHoldStart, OnPointerDown);
        Bus.Unregister(EventTypes.OnHoldFinish, OnPointerUp);
        _staminaUser?.Dispose();
        _staminaUser = null;
    }

    public override Transform GetAnimationPoint() => vehiclePoint;

    void UpdateSpeedOn(EventArgs _) => UpdateSpeed();

    public void UpdateSpeed()
    {
        // The cap applies after the multiplier: speed 6 with multiplier 2 gives 12, held to 9 by
        // the default maxSpeed.
        follower.Speed = Math.Clamp(_currentSpeed * SpeedMultiplier, 0, maxSpeed);
        vehicle?.anim?.SetFloat("Speed", SpeedRatio);
    }

    void SetSpeed(float target)
    {
        _speedTween?.Kill();
        _speedTween = null;
        _currentSpeed = target;
        UpdateSpeed();
    }

    void SetSpeed(float target, float duration, Action? onComplete)
    {
        _speedTween?.Kill();
        // Starts from the current speed, so a release halfway through accelerating brakes from
        // there without a jump.
        var tween = Animate.Float(() => _currentSpeed, v =>
        {
            _currentSpeed = v;
            UpdateSpeed();
        }, target, duration).SetLink(this);
        if (onComplete is not null) tween.OnComplete(onComplete);
        _speedTween = tween;
    }

    public void OnPointerDown(EventArgs _)
    {
        // An empty tank ignores the press; some stamina must regenerate first.
        if (_characterData.CurrentStamina == 0) return;
        _isStopped = false;
        // The target is read at the press, so a speed level-up during a hold takes effect on the
        // next press.
        SetSpeed(_characterData.Speed, 0.5f, null);
        _staminaUser?.Dispose();
        _staminaUser = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ =>
        {
            // Checked each frame, so switching unlimited stamina acts during a hold. Skipping
            // UseStamina also leaves regeneration running.
            if (!UnlimitedStamina) _characterData.UseStamina(SpeedRatio);
        });
    }

    public void OnPointerUp(EventArgs _)
    {
        // At zero stamina OnStaminaEnd comes on each drain tick; without this check every one
        // would restart the half-second brake.
        if (_isStopped) return;
        _isStopped = true;
        // Draining goes on while the vehicle rolls out, at a cost that shrinks with its speed:
        // half speed costs half. It ends once the tween completes.
        SetSpeed(0, 0.5f, () =>
        {
            _staminaUser?.Dispose();
            _staminaUser = null;
        });
    }

    /// <summary>
    /// Null is fine here because OnPointerUp does not read its argument.
    /// </summary>
    void StaminaEnd() => OnPointerUp(null!);

    void OnRewarded(EventArgs _)
    {
        follower.Speed = 0;
        _staminaUser?.Dispose();
        _staminaUser = null;
        // A release that follows is then ignored; the next accepted press clears the flag and
        // starts a new drain.
        _isStopped = true;
    }
}
