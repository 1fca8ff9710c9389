using System.Collections;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Veltrane.CrossPromo.InteractiveIcons;

namespace Veltrane.CrossPromo.InteractiveIconsUI;

/// <summary>
/// Fills every icon slot of a layout at once: each image tagged <see cref="IconClassname"/> under
/// the layout's root, in hierarchy order. It waits for icons to be available, shows the row once
/// every picture has loaded, and a tap on a slot is the icon's click. Slots without an icon stay
/// hidden, and <see cref="SafeArea"/> elements keep the row clear of the screen's cut-outs.
/// Callback order: enabling finds and sizes the slots, <see cref="ShowAll"/> (or the start)
/// prepares, <see cref="HideAll"/> and <see cref="UnloadAll"/> end the showing.
/// </summary>
public sealed class InteractiveIconsUiOverlay : Behaviour
{
    public const float MmInInch = 25.4f;
    public const string IconClassname = "icon";

    sealed class Shared
    {
        public InteractiveIconsUiOverlay? Instance;
        public Action? Init;
    }

    /// <summary>The number of slots: 4 until the overlay is enabled, then the slots found.</summary>
    public int iconCount = 4;
    public bool showIconsOnStart;
    public bool overrideIconSizeInLayout;
    public float iconSizeInMm = 15f;

    /// <summary>Canvas units per inch of the layout.</summary>
    public float referenceDpi = 96f;

    /// <summary>The layout's root; when unset, this overlay's own object.</summary>
    public SceneObject? iconLayoutDocument;

    UiImage[] icons = [];
    IconDisplay?[]? displays;
    InteractiveIcon?[]? ads;
    bool[] failed = [];
    CrossPromoService? service;
    readonly Dictionary<UiButton, Action> clicks = new();
    Routine? running;
    bool visible;

    static Shared S => RuntimeEngine.Current.Slot<Shared>();

    /// <summary>The overlay created last.</summary>
    public static InteractiveIconsUiOverlay? Instance => S.Instance;

    /// <summary>Raised each time an overlay is enabled.</summary>
    public static event Action? Init { add => S.Init += value; remove => S.Init -= value; }

    public IReadOnlyList<UiImage> Slots => icons;
    public IReadOnlyList<InteractiveIcon?> Ads => ads ?? [];
    public bool IsShowing => visible;

    SceneObject Root => iconLayoutDocument ?? SceneObject;

    protected override void Awake()
    {
        S.Instance = this;
        service = Core.GetService<CrossPromoService>();
    }

    protected override void OnEnable()
    {
        icons = Root.GetComponentsInChildren<UiImage>(includeInactive: true).Where(i => i.SceneObject.Tag == IconClassname).ToArray();
        iconCount = icons.Length;
        displays ??= new IconDisplay?[iconCount];
        if (overrideIconSizeInLayout)
        {
            var edge = referenceDpi * iconSizeInMm / MmInInch;
            foreach (var slot in icons)
                if (slot.SceneObject.GetComponent<UiRect>() is { } rect) rect.SizeDelta = new(edge, edge);
        }
        // Touches between the icons reach the game.
        foreach (var area in Root.GetComponentsInChildren<SafeArea>(includeInactive: true)) area.IgnorePicking();
        Toggle(false);
        S.Init?.Invoke();
        if (ads is not null) Run(ShowWhenReady());
    }

    protected override void Start()
    {
        if (showIconsOnStart && ads is null) Run(Prepare());
    }

    void Run(IEnumerator routine)
    {
        StopRoutine(running);
        running = StartRoutine(routine);
    }

    IEnumerator Prepare()
    {
        service = Core.GetService<CrossPromoService>();
        while (service?.IsAdAvailable<InteractiveIcon>() != true)
        {
            yield return null;
            service = Core.GetService<CrossPromoService>();
        }
        ads = service.GetAdsInBulk<InteractiveIcon>(iconCount);
        displays = new IconDisplay?[iconCount];
        failed = new bool[iconCount];
        for (var i = 0; i < ads.Length && i < icons.Length; i++)
        {
            if (ads[i] is not { } icon) continue;
            var index = i;
            icon.ShowFailed += () => failed[index] = true;
            icon.Show();
            displays[i] = icon.Display;
            var button = icons[i].SceneObject.GetComponent<UiButton>() ?? icons[i].SceneObject.AddComponent<UiButton>();
            if (clicks.Remove(button, out var earlier)) button.Clicked -= earlier;
            Action click = icon.Click;
            clicks[button] = click;
            button.Clicked += click;
        }
        yield return ShowWhenReady();
    }

    /// <summary>Every slot's picture has loaded; a slot without an icon, or whose picture failed, counts as ready.</summary>
    bool AllReady()
    {
        if (displays is null) return true;
        for (var i = 0; i < displays.Length; i++)
            if (displays[i] is { IsReady: false } && !(i < failed.Length && failed[i])) return false;
        return true;
    }

    IEnumerator ShowWhenReady()
    {
        yield return null;
        while (!AllReady()) yield return null;
        Toggle(true);
    }

    /// <summary>Shows the slots that have a picture, or hides them all; shown only when one has.</summary>
    void Toggle(bool show)
    {
        var any = false;
        for (var i = 0; i < icons.Length; i++)
        {
            var texture = show && displays is { } d && i < d.Length && d[i] is { IsReady: true } display ? display.Tex : null;
            if (texture is not null) icons[i].Set(Sprite.Whole(texture));
            icons[i].Enabled = texture is not null;
            any |= texture is not null;
        }
        visible = any;
        if (Root.GetComponent<UiGroup>() is { } group)
        {
            group.Alpha = visible ? 1 : 0;
            group.Interactable = visible;
        }
    }

    public void ShowAll()
    {
        if (ads is null) Run(Prepare());
        else Run(ShowWhenReady());
    }

    public void HideAll()
    {
        StopRoutine(running);
        Toggle(false);
    }

    public void UnloadAll()
    {
        StopRoutine(running);
        DestroyIcons();
        Toggle(false);
    }

    void DestroyIcons()
    {
        foreach (var icon in ads ?? []) icon?.Destroy();
        ads = null;
        if (displays is not null) Array.Clear(displays);
    }

    protected override void OnDestroy()
    {
        DestroyIcons();
        if (S.Instance == this) S.Instance = null;
    }
}
