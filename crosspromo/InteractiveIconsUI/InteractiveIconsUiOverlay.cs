using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Veltrane.CrossPromo.InteractiveIcons;

namespace Veltrane.CrossPromo.InteractiveIconsUI;

/// <summary>
/// Fills a row of icon slots with interactive icons, all at once: it waits for icons to be
/// available, shows each slot once every picture has loaded, and a tap on a slot is the icon's
/// click. Slots without an icon stay hidden. Callback order: <see cref="ShowAll"/> prepares,
/// frames poll until ready, <see cref="HideAll"/> and <see cref="UnloadAll"/> end the showing.
/// </summary>
public sealed class InteractiveIconsUiOverlay : Behaviour
{
    readonly List<UiImage> slots = new();
    InteractiveIcon?[]? ads;
    bool preparing;
    bool visible;

    public static InteractiveIconsUiOverlay? Instance
    {
        get => ProcessSlot<InteractiveIconsUiOverlay, InteractiveIconsUiOverlay>.Value;
        private set => ProcessSlot<InteractiveIconsUiOverlay, InteractiveIconsUiOverlay>.Value = value;
    }
    public static event Action? Init;

    public bool ShowIconsOnStart { get; set; } = true;
    public IReadOnlyList<UiImage> Slots => slots;
    public IReadOnlyList<InteractiveIcon?> Ads => ads ?? [];
    public bool IsShowing => visible;

    /// <summary>Adds a slot: the image shows the icon's picture, its button answers taps.</summary>
    public void AddSlot(UiImage slot)
    {
        var index = slots.Count;
        slots.Add(slot);
        slot.Enabled = false;
        var button = slot.SceneObject.GetComponent<UiButton>() ?? slot.SceneObject.AddComponent<UiButton>();
        button.Clicked += () =>
        {
            if (ads is { } a && index < a.Length && a[index] is { IsVisible: true } icon) icon.Click();
        };
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        Toggle(false);
        Init?.Invoke();
    }

    protected override void Start()
    {
        if (ShowIconsOnStart && ads is null) preparing = true;
    }

    public void ShowAll()
    {
        if (ads is null) preparing = true;
        else Toggle(AllReady());
    }

    public void HideAll() => Toggle(false);

    public void UnloadAll()
    {
        foreach (var icon in ads ?? []) icon?.Destroy();
        ads = null;
        preparing = false;
        Toggle(false);
    }

    protected override void Update()
    {
        if (preparing && Core.GetService<CrossPromoService>() is { } service && service.IsAdAvailable(AdUnit.InteractiveIcon))
        {
            preparing = false;
            ads = service.GetAdsInBulk<InteractiveIcon>(slots.Count);
            foreach (var icon in ads) icon?.Show();
        }
        if (ads is not null && !visible && AllReady()) ShowWhenReady();
    }

    bool AllReady() => ads is not null && ads.All(a => a is null || a.IsVisible || a.IsUnloaded || a.Display is { IsReady: true });

    void ShowWhenReady()
    {
        var any = false;
        for (var i = 0; i < slots.Count; i++)
        {
            var texture = ads is { } a && i < a.Length && a[i] is { IsVisible: true } icon ? icon.Display?.Tex : null;
            if (texture is not null) slots[i].Set(Sprite.Whole(texture));
            slots[i].Enabled = texture is not null;
            any |= texture is not null;
        }
        visible = any;
    }

    void Toggle(bool show)
    {
        visible = show;
        if (!show) foreach (var slot in slots) slot.Enabled = false;
        else ShowWhenReady();
    }

    protected override void OnDestroy()
    {
        foreach (var icon in ads ?? []) icon?.Destroy();
        ads = null;
        if (Instance == this) Instance = null;
    }
}
