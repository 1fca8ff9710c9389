using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace Brickmoor;

/// <summary>A pooled one-shot effect: bursts when taken and goes back to its pool once its particles are gone.</summary>
public sealed class CollectBurst : Behaviour
{
    public ParticleSystem particles = null!;
    public int count = 28;

    /// <summary>Seconds until the object returns; longer than any particle lives.</summary>
    public float lifeTime = 1.4f;

    protected override void OnEnable()
    {
        particles.Clear();
        particles.Play();
        particles.Emit(count);
        Animate.Delay(lifeTime, () => SceneObject.SetActive(false)).SetLink(this);
    }
}
