using System.Collections;
using System.Numerics;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace ZR.Managers;

/// <summary>
/// A pooled coin that pops out of a point, hops to a landing point and, after a delay, flies to
/// the HUD or turns into a "+amount" text. The amount is credited only when that effect ends, so
/// a coin taken back by its pool before then pays nothing.
/// </summary>
public sealed class CurrencyDropElementController : Behaviour
{
    /// <summary>One child per look, indexed by <see cref="CurrencyDropElement"/>.</summary>
    public SceneObject[] dropElements = Array.Empty<SceneObject>();
    public Tween? scaleTween;
    public Tween? jumpTween;

    /// <summary>Largest random offset, on x and z, of a landing point from the start.</summary>
    public const float LandingSpread = 1.5f;

    public void SetCurrencyDropElement(CurrencyDropElement look)
    {
        for (var i = 0; i < dropElements.Length; i++) dropElements[i].SetActive(i == (int)look);
    }

    public void GetCurrencyDropElement(CurrencyDropElement look, Vector3 startPosition, float increasingAmount, int currencyElementId,
        bool flyCurrency, float currencyEndDelay, float jumpPower, float jumpTime)
    {
        var random = Engine.Current.Random;
        var u = (float)(random.NextDouble() * 2 - 1) * LandingSpread;
        var v = (float)(random.NextDouble() * 2 - 1) * LandingSpread;
        GetCurrencyDropElement(look, startPosition, new Vector3(startPosition.X + u, 0, startPosition.Z + v), increasingAmount,
            currencyElementId, flyCurrency, currencyEndDelay, jumpPower, jumpTime);
    }

    public void GetCurrencyDropElement(CurrencyDropElement look, Vector3 startPosition, Vector3 endPosition, float increasingAmount,
        int currencyElementId, bool flyCurrency, float currencyEndDelay, float jumpPower, float jumpTime)
    {
        scaleTween?.Kill(true);
        jumpTween?.Kill(true);
        // Completing the old hop started its landing timer; this run must not be cut short by it.
        StopAllRoutines();
        SetCurrencyDropElement(look);
        Transform.LocalScale = Vector3.Zero;
        Transform.Position = startPosition;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(Engine.Current.Random.NextDouble() * 170) * MathF.PI / 180f);
        scaleTween = Transform.ScaleTo(1f, 0.1f).SetEase(Ease.OutSine);
        jumpTween = Transform.Jump(endPosition, jumpPower, 1, jumpTime)
            .OnComplete(() => StartRoutine(AfterLanding(increasingAmount, currencyElementId, flyCurrency, currencyEndDelay)));
    }

    // A routine of this behaviour: it ends, paying nothing, if the coin is disabled first.
    IEnumerator AfterLanding(float amount, int currencyId, bool flyCurrency, float delay)
    {
        yield return new WaitSeconds(delay);
        var drops = MainManager.Instance.CurrencyDropManager;
        if (flyCurrency) drops.FlyCurrency(Transform.Position, amount, currencyId);
        else drops.CurrencyText(Transform.Position, amount, currencyId, 0.75f);
        SceneObject.SetActive(false);
    }
}
