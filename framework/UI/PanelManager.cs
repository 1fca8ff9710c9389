using System.Collections;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace ZR.Managers.Menu;

/// <summary>
/// Base of every fading panel. Operations, in the order a panel meets them:
/// <see cref="Initialize"/> (once per scene load), <see cref="Appear"/>, <see cref="Disappear"/>.
/// Fades run in unscaled time, so panels work while game time stands.
/// </summary>
public abstract class PanelManager : Behaviour
{
    public UiGroup? CanvasGroup;

    /// <summary>Seconds of real time for a fade from alpha 0 to 1.</summary>
    public float appearTime = 0.25f;

    /// <summary>Seconds of real time for a fade from alpha 1 to 0.</summary>
    public float disappearTime = 0.25f;

    Routine? _fadeRoutine;
    bool _locked;
    bool _fadedIn;

    public bool IsShown => SceneObject.ActiveSelf && CanvasGroup is { Alpha: >= 1f, Interactable: true };

    public virtual void Initialize()
    {
        CanvasGroup ??= SceneObject.GetComponent<UiGroup>() ?? SceneObject.AddComponent<UiGroup>();
    }

    /// <summary>The payload is ignored, so this can be registered on the bus as it stands.</summary>
    public virtual void Appear(EventArgs? eventArgs)
    {
        StopAppearDisappearRoutine();
        _fadedIn = false;
        SceneObject.SetActive(true);
        _fadeRoutine = StartFade(AppearRoutine());
    }

    public virtual void Disappear()
    {
        if (!SceneObject.ActiveSelf) return;
        StopAppearDisappearRoutine();
        _fadedIn = false;
        // Off at once: a second tap during the fade must not act twice.
        Group.Interactable = false;
        _fadeRoutine = StartFade(DisappearRoutine());
    }

    /// <summary>Takes input away from the panel until <see cref="Unlock"/>; fades in between do not give it back.</summary>
    public void Lock()
    {
        _locked = true;
        Group.Interactable = false;
    }

    /// <summary>Gives input back: at once when the panel has faded in, else when its fade-in ends.</summary>
    public virtual void Unlock()
    {
        _locked = false;
        if (_fadedIn) Group.Interactable = true;
    }

    public void StopAppearDisappearRoutine()
    {
        _fadeRoutine?.Stop();
        _fadeRoutine = null;
    }

    UiGroup Group => CanvasGroup ??= SceneObject.GetComponent<UiGroup>() ?? SceneObject.AddComponent<UiGroup>();

    // A routine's first step runs within the call, so a panel already at full alpha is usable at once.
    Routine StartFade(IEnumerator routine) => StartRoutine(routine);

    IEnumerator AppearRoutine()
    {
        var group = Group;
        while (group.Alpha < 1f)
        {
            group.Alpha = MathF.Min(1f, group.Alpha + Engine.Current.Time.UnscaledDeltaTime / MathF.Max(appearTime, 1e-4f));
            yield return null;
        }
        group.BlocksRaycasts = true;
        group.Interactable = !_locked;
        _fadedIn = true;
    }

    IEnumerator DisappearRoutine()
    {
        var group = Group;
        while (group.Alpha > 0f)
        {
            group.Alpha = MathF.Max(0f, group.Alpha - Engine.Current.Time.UnscaledDeltaTime / MathF.Max(disappearTime, 1e-4f));
            yield return null;
        }
        group.BlocksRaycasts = false;
        group.Interactable = false;
        SceneObject.SetActive(false);
    }
}
