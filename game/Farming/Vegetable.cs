using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace Brickmoor.Farming;

/// <summary>One growing part of a plant: it swells over its share of the plant's growth and shrinks away at harvest.</summary>
public sealed class Vegetable : Behaviour
{
    /// <summary>Growth over this vegetable's share (0..1) to uniform scale.</summary>
    public Func<float, float> growCurve = a => a;

    /// <summary>The part of the plant's growth over which this vegetable grows: x to y.</summary>
    public Vector2 remap = new(0, 1);

    public float harvestScaleDuration = 0.35f;
    public float harvestScaleDelay = 0.1f;
    public Ease harvestScaleEase = Ease.InBack;

    /// <summary>Degrees.</summary>
    public Vector3 harvestPunchRot = new(0, 0, 20);
    public float harvestRotateDuration = 0.45f;
    public Ease harvestRotateEase = Ease.Linear;

    bool _harvested;
    Sequence? _harvestSeq;

    public bool Harvested => _harvested;

    public void Grow(float grow)
    {
        if (_harvested) return;
        var a = remap.X == remap.Y ? 0 : Math.Clamp((grow - remap.X) / (remap.Y - remap.X), 0, 1);
        Transform.LocalScale = new Vector3(growCurve(a));
    }

    public void Harvest()
    {
        if (_harvested) return;
        _harvested = true;
        var rest = Transform.LocalRotation;
        var punch = harvestPunchRot * (MathF.PI / 180);
        var shake = Animate.Progress(harvestRotateDuration, p =>
        {
            var k = Animate.PunchCurve(p, 10, 1);
            Transform.LocalRotation = rest * Quaternion.CreateFromYawPitchRoll(punch.Y * k, punch.X * k, punch.Z * k);
        }).SetEase(harvestRotateEase);
        _harvestSeq = Animate.Sequence();
        _harvestSeq.Append(Transform.ScaleTo(Vector3.Zero, harvestScaleDuration).SetEase(harvestScaleEase).SetDelay(harvestScaleDelay));
        _harvestSeq.Join(shake);
        _harvestSeq.SetLink(this);
    }
}
