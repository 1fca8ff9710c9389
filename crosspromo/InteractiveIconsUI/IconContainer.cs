/*
 * Ties the alpha and interactivity of one group to the icon slots found below it. The slots are
 * collected once in Awake, and their Shown and Hidden events are followed only while the container
 * is enabled.
 */
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Veltrane.CrossPromo.InteractiveIconsUI;

/// <summary>Shows a group of icon slots while any of them shows, and hides it with the last one.</summary>
public sealed class IconContainer : Behaviour
{
    public UiGroup? canvasGroup;
    List<InteractiveIconsUiSingleDisplay> icons = new();

    public IReadOnlyList<InteractiveIconsUiSingleDisplay> Icons => icons;

    protected override void Awake() => icons = SceneObject.GetComponentsInChildren<InteractiveIconsUiSingleDisplay>();

    protected override void OnEnable()
    {
        foreach (var icon in icons)
        {
            icon.Shown += OnShown;
            icon.Hidden += OnHidden;
        }
    }

    protected override void OnDisable()
    {
        foreach (var icon in icons)
        {
            icon.Shown -= OnShown;
            icon.Hidden -= OnHidden;
        }
    }

    void OnShown(InteractiveIconsUiSingleDisplay _) => Set(true);

    void OnHidden(InteractiveIconsUiSingleDisplay _)
    {
        // A slot updates IsVisible before it raises Hidden, so the one that just hid no longer
        // counts. With two slots showing, the first to hide leaves the group up and the second
        // takes it down. Destroyed slots stay in the list, hence the Alive check.
        if (!icons.Any(i => i.Alive() && i.IsVisible)) Set(false);
    }

    void Set(bool visible)
    {
        if (canvasGroup is null) return;
        canvasGroup.Alpha = visible ? 1 : 0;
        canvasGroup.Interactable = visible;
    }
}
