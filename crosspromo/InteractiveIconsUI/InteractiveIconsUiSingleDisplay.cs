using System.Collections;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Veltrane.CrossPromo.InteractiveIcons;

namespace Veltrane.CrossPromo.InteractiveIconsUI;

/// <summary>
/// One icon slot on an image. Slots fill themselves one after another, lowest
/// <see cref="priority"/> first; a tap opens the game and puts the next game in the slot.
/// Callback order: <see cref="Start"/> queues the slot, the first slot's routine waits for icons
/// and loads every queued slot, taps and <see cref="NextAd"/> move on, <see cref="Unload"/> ends it.
/// </summary>
public sealed class InteractiveIconsUiSingleDisplay : Behaviour, IPointerClickHandler
{
    sealed class InitState
    {
        public readonly StablePriorityQueue<InteractiveIconsUiSingleDisplay> InitQueue = new();
        public bool alreadyStartedInit;
    }

    public bool loadAdAtStart = true;

    /// <summary>Lower values fill first; equal values in the order the slots started.</summary>
    public int priority = 1;

    public UiImage? image;
    public UiGroup? canvasGroup;
    CrossPromoService? service;
    InteractiveIcon? ad;
    bool forceHide;

    public event Action<InteractiveIconsUiSingleDisplay>? Shown;
    public event Action<InteractiveIconsUiSingleDisplay>? Hidden;

    public bool IsVisible { get; private set; }
    public InteractiveIcon? Ad => ad;

    // Shared by every slot of the running game.
    static InitState Init => RuntimeEngine.Current.Slot<InitState>();

    protected override void Awake()
    {
        service = Core.GetService<CrossPromoService>();
        Init.alreadyStartedInit = false;
    }

    protected override void Start() => StartRoutine(StartSlot());

    IEnumerator StartSlot()
    {
        ChangeVisibility(false);
        if (!loadAdAtStart) yield break;
        var init = Init;
        init.InitQueue.Enqueue(this, priority);
        // Run apart from this slot, so that the others still fill when this one goes first.
        if (!init.alreadyStartedInit) yield return RuntimeEngine.Current.Routines.Start(InitDequeue(init));
    }

    /// <summary>Slots that start while the first one waits only join the queue, so they fill in priority order.</summary>
    static IEnumerator InitDequeue(InitState init)
    {
        init.alreadyStartedInit = true;
        do yield return null;
        while (Core.GetService<CrossPromoService>()?.IsAdAvailable<InteractiveIcon>() != true);
        while (init.InitQueue.TryDequeue(out var display))
            if (display.Alive()) display.StartRoutine(display.LoadSelf());
    }

    IEnumerator LoadSelf()
    {
        service ??= Core.GetService<CrossPromoService>();
        ad = service?.GetAd<InteractiveIcon>();
        if (ad is null) yield break;
        yield return ShowIcon(ad);
    }

    /// <summary>Shows the icon once its picture has loaded; one that cannot load leaves the slot hidden.</summary>
    IEnumerator ShowIcon(InteractiveIcon icon)
    {
        var failed = false;
        void Failed() => failed = true;
        icon.ShowFailed += Failed;
        icon.Show();
        while (!failed && icon.Display is not { IsReady: true }) yield return null;
        icon.ShowFailed -= Failed;
        if (failed || icon != ad) yield break;
        PutTexture(icon);
        ChangeVisibility(true);
    }

    void PutTexture(InteractiveIcon icon)
    {
        if (image is not null && icon.Display?.Tex is { } texture) image.Set(Sprite.Whole(texture));
    }

    public void OnPointerClick(PointerEventData e)
    {
        ad?.Click();
        NextAd();
    }

    /// <summary>Asks for the next icon before letting the old one go, so the same game cannot come back at once.</summary>
    public void NextAd() => StartRoutine(NextAdRoutine());

    IEnumerator NextAdRoutine()
    {
        service ??= Core.GetService<CrossPromoService>();
        var next = service?.GetAd<InteractiveIcon>();
        ad?.Destroy();
        ad = next;
        ChangeVisibility(false);
        if (next is not null) yield return ShowIcon(next);
    }

    public void Show()
    {
        forceHide = false;
        if (ad is { IsVisible: true } && image?.Sprite is not null) ChangeVisibility(true);
        else if (ad is { IsVisible: true }) PutTexture(ad);
        else NextAd();
    }

    public void Hide()
    {
        forceHide = true;
        ChangeVisibility(false);
    }

    void ChangeVisibility(bool visible)
    {
        IsVisible = visible && !forceHide;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = IsVisible ? 1 : 0;
            canvasGroup.Interactable = IsVisible;
        }
        if (IsVisible) Shown?.Invoke(this);
        else Hidden?.Invoke(this);
    }

    public void Unload()
    {
        StopAllRoutines();
        ad?.Destroy();
        ad = null;
    }

    protected override void OnDestroy() => Unload();
}
