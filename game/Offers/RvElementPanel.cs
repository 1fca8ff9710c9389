using System.Globalization;
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using R3;
using ZR.Managers;
using ZR.Managers.Menu;

namespace Brickmoor;

/// <summary>
/// The pooled claim panel of a rewarded offer, floating over a world point. Order: <see cref="Initialize"/>,
/// <see cref="Setup"/>, <see cref="ShowReward"/> or <see cref="HideReward"/>, <see cref="Appear"/>, then
/// <see cref="Claim"/> (a video; on success the owner's reward, then <see cref="Disappear"/>) or <see cref="Disappear"/>.
/// </summary>
public sealed class RvElementPanel : PanelManager
{
    public float showDuration = 0.35f;
    public float hideDuration = 0.25f;
    public Ease showEase = Ease.OutBack;
    public Ease hideEase = Ease.InBack;
    public UiButton claimButton = null!;
    public SceneObject reward = null!;
    public UiText priceT = null!;

    /// <summary>Shown for a moment when no video is ready, so a tap is never silent.</summary>
    public SceneObject? noVideoWarning;

    public float hideRewardSize = 96f;
    public float showRewardSize = 150f;
    public Action? claimAction;
    public string placementText = "";
    public Transform? panelPoint;
    IDisposable? positionUpdater;
    Tween? scaleTween;
    Tween? sizeTween;
    Tween? warningTween;
    bool initialized;

    UiRect Rect => SceneObject.GetComponent<UiRect>()!;

    /// <summary>
    /// Takes a panel from its pool, puts it under the HUD's claim panels (keeping its world placement),
    /// and shows it over <paramref name="point"/>, with the amount when one is given.
    /// </summary>
    public static RvElementPanel Offer(PoolID pool, Action onClaim, string placement, Transform point, int? amount)
    {
        var panel = MainManager.Instance.PoolingManager.GetObjectById(pool).GetComponent<RvElementPanel>()
                    ?? throw new InvalidOperationException($"Pool entry {pool} has no claim panel.");
        if (MainManager.Instance.GameManager?.UI.GamePanel?.rvPanelsParent is { } hud) panel.Transform.SetParent(hud, true);
        panel.Initialize();
        if (amount is { } value) panel.ShowReward(value);
        else panel.HideReward();
        panel.Setup(onClaim, placement, point);
        panel.Appear(null);
        return panel;
    }

    public override void Initialize()
    {
        if (initialized) return;
        initialized = true;
        base.Initialize();
        Transform.LocalScale = Vector3.Zero;
        CanvasGroup!.Alpha = 0;
        CanvasGroup.Interactable = false;
        CanvasGroup.BlocksRaycasts = false;
        noVideoWarning?.SetActive(false);
    }

    public void Setup(Action onClaim, string placement, Transform point)
    {
        claimAction = () =>
        {
            onClaim();
            Disappear();
        };
        placementText = placement;
        panelPoint = point;
    }

    public override void Appear(ZR.Managers.Events.EventArgs? eventArgs)
    {
        base.Appear(eventArgs);
        scaleTween?.Kill();
        scaleTween = Transform.ScaleTo(1f, showDuration).SetEase(showEase).SetUpdate(true).SetLink(this);
        claimButton.Interactable = true;
        noVideoWarning?.SetActive(false);
        positionUpdater?.Dispose();
        following = false;
        FollowPoint();
        positionUpdater = AddSubscription(Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ => FollowPoint()));
    }

    public override void Disappear()
    {
        base.Disappear();
        scaleTween?.Kill();
        scaleTween = Transform.ScaleTo(0f, hideDuration).SetEase(hideEase).SetUpdate(true).SetLink(this);
        claimButton.Interactable = false;
    }

    public void ShowReward(int amount)
    {
        reward.SetActive(true);
        priceT.Text = amount.ToString(CultureInfo.InvariantCulture);
        SetSize(showRewardSize, 0, Ease.Linear);
    }

    public void HideReward()
    {
        reward.SetActive(false);
        SetSize(hideRewardSize, 0, Ease.Linear);
    }

    public void SetSize(float size, float duration, Ease ease)
    {
        sizeTween?.Kill();
        var rect = Rect;
        var target = rect.SizeDelta with { Y = size };
        if (duration <= 0) rect.SizeDelta = target;
        else sizeTween = Animate.Vector(() => rect.SizeDelta, v => rect.SizeDelta = v, target, duration).SetEase(ease).SetUpdate(true).SetLink(this);
    }

    /// <summary>The claim button.</summary>
    public void Claim()
    {
        var ads = MainManager.Instance.TarnwickAdsManager;
        if (!ads.GetRewardedStatus(placementText))
        {
            ShowNoVideo();
            return;
        }
        if (claimAction is { } action) ads.GetRewarded(action, placementText);
    }

    void ShowNoVideo()
    {
        if (noVideoWarning is not { } warning) return;
        warning.SetActive(true);
        warningTween?.Kill();
        warning.Transform.LocalScale = Vector3.Zero;
        var seq = Animate.Sequence();
        seq.Append(warning.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
        seq.AppendInterval(1.2f);
        seq.Append(warning.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack));
        seq.AppendCallback(() => warning.SetActive(false));
        seq.SetUpdate(true).SetLink(this);
        warningTween = seq;
    }

    /// <summary>
    /// Puts the panel where its world point shows on screen, or as near to it as it can stand clear of
    /// the HUD's controls, the driven vehicle and the offer's own object, so it never covers the stamina bar,
    /// a button the player needs, or the work under way.
    /// </summary>
    void FollowPoint()
    {
        if (panelPoint is not { } point || point.IsDestroyed) return;
        var camera = Camera.Main();
        var parent = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        var canvas = SceneObject.GetComponentInParent<UiCanvas>();
        if (camera is null || parent is null || canvas is null) return;
        var screen = camera.WorldToScreen(Engine.Current.RenderGlobals.Bent(point.Position, camera.Transform.Position), Engine.Current.Host.ScreenSize);
        var rect = Rect;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        var size = rect.SizeDelta;
        // A point off the screen is brought to its edge first, so the places around it are places on screen.
        var at = Inside(canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)), size, canvas);
        Taken(canvas, parent.Transform);
        // The offer's own object is what its point hangs from: the panel stands over the safe or the thief, not on it.
        var driven = MainManager.Instance.GameManager?.GameController?.Vehicle;
        if (vehicleOnScreen.Find(driven?.Transform, driven?.vehicle, camera, canvas, out var vehicle)) taken.Add(vehicle);
        if (ownerOnScreen.Find(point.Parent, null, camera, canvas, out var owner)) taken.Add(owner);
        // The point itself when that is free, else the last free place while it stays free, else the nearest free one.
        // The nearest free place, so the panel stays by its point; it glides there rather than jump between places.
        var place = placed;
        if (FreeAt(at, Vector2.Zero, size, canvas)) place = Vector2.Zero;
        else
            foreach (var offset in Places)
                if (FreeAt(at, offset, size, canvas))
                {
                    place = offset;
                    break;
                }
        placed = place;
        var origin = parent.GetRect().Center;
        var goal = Inside(at + place * size, size, canvas) - origin;
        var k = following ? 1 - MathF.Exp(-Engine.Current.Time.UnscaledDeltaTime * 12) : 1;
        var step = Vector2.Lerp(rect.AnchoredPosition, goal, k);
        // It glides only through free places: a glide that would cross a control jumps to the goal instead.
        rect.AnchoredPosition = Free(step + origin, size) ? step : goal;
        following = true;
    }

    bool FreeAt(Vector2 point, Vector2 offset, Vector2 size, UiCanvas canvas) => Free(Inside(point + offset * size, size, canvas), size);

    /// <summary>
    /// Offsets from the point in panel sizes, nearest first: the places a crowded panel may move to. They reach
    /// six panel sizes each way, across the whole screen, since the vehicle may block the near ones; places past
    /// the edge are brought back onto the screen.
    /// </summary>
    static readonly Vector2[] Places = Enumerable.Range(-12, 25).SelectMany(x => Enumerable.Range(-12, 25).Select(y => new Vector2(x * 0.5f, y * 0.5f)))
        .Where(o => o != Vector2.Zero).OrderBy(o => o.LengthSquared()).ThenBy(o => -o.Y).ToArray();

    /// <summary>Canvas units kept between the panel and a control or the screen's edge.</summary>
    const float Margin = 8;

    Vector2 placed;
    bool following;
    readonly List<Rect> taken = new();
    readonly ScreenFootprint vehicleOnScreen = new();
    readonly ScreenFootprint ownerOnScreen = new();

    /// <summary>A centre that keeps the whole panel on screen, so a point near the edge never cuts the claim button off.</summary>
    static Vector2 Inside(Vector2 centre, Vector2 size, UiCanvas canvas)
    {
        var half = size / 2 + new Vector2(Margin);
        var room = canvas.Size;
        return room.X > 2 * half.X && room.Y > 2 * half.Y ? Vector2.Clamp(centre, half, room - half) : centre;
    }

    bool Free(Vector2 centre, Vector2 size)
    {
        var min = centre - size / 2;
        var max = centre + size / 2;
        foreach (var t in taken)
            if (min.X < t.XMax + Margin && t.X < max.X + Margin && min.Y < t.YMax + Margin && t.Y < max.Y + Margin) return false;
        return true;
    }

    /// <summary>What the HUD draws now, but for the claim panels themselves and a dimming laid over most of the screen.</summary>
    void Taken(UiCanvas canvas, Transform panels)
    {
        taken.Clear();
        var screen = canvas.Size.X * canvas.Size.Y;
        foreach (var item in Engine.Current.Ui.BuildDrawList())
            if (item.Canvas == canvas && item.Alpha > 0.05f && item.Rect.Width * item.Rect.Height < 0.5f * screen && !Under(item.Graphic.Transform, panels))
                taken.Add(item.Rect);
    }

    static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
