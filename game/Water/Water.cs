using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>A pool's water surface: it rises from empty to full and grows more opaque as it fills.</summary>
public sealed class Water : Behaviour
{
    public Vector3 minPos;
    public Vector3 maxPos;
    public float minAlpha = 0.35f;
    public float maxAlpha = 0.9f;

    /// <summary>Fill amount to opacity blend; read unlimited, then limited to 0..1.</summary>
    public Func<float, float> alphaCurve = f => f;

    MeshRenderer? _rend;
    PropertyBlock? _propertyBlock;

    protected override void Awake() => Capture();

    void Capture()
    {
        if (_propertyBlock is not null) return;
        _rend = GetComponent<MeshRenderer>();
        // The renderer's own block: what is written here is what is drawn, no material copy.
        _propertyBlock = _rend?.Properties ?? new PropertyBlock();
    }

    /// <summary>0 empty, 1 full; the height is limited to the two marks, the opacity to its two values.</summary>
    public void FillWater(float fillAmount)
    {
        Capture();
        var f = Math.Clamp(fillAmount, 0, 1);
        Transform.LocalPosition = minPos + (maxPos - minPos) * f;
        var c = Math.Clamp(alphaCurve(fillAmount), 0, 1);
        _propertyBlock!.SetFloat("_Alpha", minAlpha + (maxAlpha - minAlpha) * c);
    }

    public float Alpha => _rend?.GetFloat("_Alpha", 1f) ?? 1f;
}
