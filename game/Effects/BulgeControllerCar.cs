using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

/// <summary>
/// Runs "_Slider" on <see cref="mat"/> from 0 to 1 over <see cref="speed"/> seconds, again and
/// again, so that the bulge shader's swelling band keeps travelling up the mesh.
/// </summary>
public sealed class BulgeControllerCar : Behaviour
{
    public Material mat = null!;

    /// <summary>The length of one loop, in seconds.</summary>
    public float speed = 1f;

    Tween? loop;

    protected override void Start()
    {
        if (mat is null) return;
        var material = mat;
        material.SetFloat("_Slider", 0f);
        loop = Animate.Float(0f, 1f, speed, v => material.SetFloat("_Slider", v))
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(this);
    }
}
