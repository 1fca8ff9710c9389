using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Scenes;
using ZR.Managers;
using ZR.Managers.Events;

namespace Brickmoor;

/// <summary>
/// Particles that puff while stamina is low. It listens while its object is active: a pooled
/// vehicle character is enabled for each step and its listeners go with the level, so every step
/// hears the events again.
/// </summary>
public sealed class LowStaminaEffect : Behaviour
{
    public ParticleSystem[] fx = Array.Empty<ParticleSystem>();

    protected override void OnEnable()
    {
        var bus = MainManager.Existing?.EventManager;
        if (bus is null) return;
        bus.Register(EventTypes.OnLowStaminaStart, OnLowStaminaStart, true);
        bus.Register(EventTypes.OnLowStaminaEnd, OnLowStaminaEnd, true);
    }

    protected override void OnDisable()
    {
        SetEmission(false);
        var bus = MainManager.Existing?.EventManager;
        if (bus is null) return;
        bus.Unregister(EventTypes.OnLowStaminaStart, OnLowStaminaStart);
        bus.Unregister(EventTypes.OnLowStaminaEnd, OnLowStaminaEnd);
    }

    public void OnLowStaminaStart(EventArgs args) => SetEmission(true);

    public void OnLowStaminaEnd(EventArgs args) => SetEmission(false);

    void SetEmission(bool on)
    {
        foreach (var ps in fx)
            if (ps.Alive()) ps.EmissionEnabled = on;
    }
}
