/*
 * Watches how far the follower has come along its spline and sends flying currency whenever enough
 * new length has been covered. Initialize finds the follower, ResetForStep sets the mark back to
 * the path's start, and StartIncome and Stop bracket the per-frame check.
 */
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;
using Brickmoor.Platform.Streams;
using R3;
using ZR.GameMechanics.IncrementalIdle;
using ZR.Managers;
using ZR.Variables;

namespace Brickmoor;

/// <summary>Pays a coin for every stretch of path driven.</summary>
public sealed class IncomeWithSpline : Behaviour
{
    public UpgradeItemData income = null!;
    public FloatVariable lengthPerMoney = new("LengthPerMoney", 2f);
    public FloatVariable moneyPerLength = new("MoneyPerLength", 1f);
    public Transform flyPoint = null!;
    SplineFollower _follower = null!;
    IDisposable? _moneyEarner;
    float _lastLength;
    float _currentLength;

    public void Initialize() => _follower = SceneObject.GetComponent<SplineFollower>()!;

    public void ResetForStep() => _lastLength = 0;

    public void StartIncome()
    {
        // Drops an earlier subscription first, so that a second start does not check twice per
        // frame.
        _moneyEarner?.Dispose();
        _moneyEarner = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ => Earn());
    }

    void Earn()
    {
        if (_follower.Spline is not { } spline) return;
        _currentLength = spline.CalculateLength(0, _follower.Percent);
        if (_currentLength - _lastLength < lengthPerMoney.value) return;
        // The mark moves to the length reached, not to a multiple: with 2 per payment, paying at
        // 2.3 makes the next due at 4.3. A frame pays at most once.
        _lastLength = _currentLength;
        MainManager.Instance.CurrencyDropManager.FlyCurrency(flyPoint.Position, income.value * moneyPerLength.value, 0);
    }

    public void Stop()
    {
        _moneyEarner?.Dispose();
        _moneyEarner = null;
    }
}
