using System.Numerics;
using Brickmoor;
using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;
using Brickmoor.Platform.Tweens;
using ZR.Managers;
using ZR.Managers.Events;

/// <summary>
/// The thief of a level: at the first hold of a step it runs off with its loot; a tap makes it
/// fall, and while it is down a claim panel offers the loot for a video. Holding again lets it run
/// on. Paid once, it is gone for the level.
/// </summary>
public sealed class RvThief : Behaviour, IClickable
{
    public Animator thiefAnimator = null!;
    public SplineFollower thief = null!;
    public Collider clickCollider = null!;
    public PoolID rvPanelId = PoolID.RvPanel;

    /// <summary>Metres per second along the path; seconds for the changes of speed.</summary>
    public float runSpeed = 2.2f;
    public float fallSpeedChangeTime = 0.2f;
    public float standUpSpeedChangeTime = 0.6f;

    public bool customReward;
    public int reward;
    public float spawnDelay = 0.1f;
    public float endDelay = 0.25f;
    public float jumpTime = 0.75f;
    public float maxOffset = 1.2f;
    public int moneyCountToSpawn = 10;
    public Transform moneySpawnPoint = null!;
    public Transform rvPanelPoint = null!;
    public bool showReward = true;

    public bool heistStarted;
    public bool heistEnded;
    public bool isFalled;
    public RvElementPanel? rvPanel;
    public int currentReward;
    Tween? speedTween;
    bool holdRegistered;

    static EventManager Bus => MainManager.Instance.EventManager;

    // Listening from the level's build: its first step starts within the scene start, before any Start.
    protected override void Awake()
    {
        clickCollider.Enabled = false;
        Bus.Register(EventTypes.OnStepStart, OnStepStart, true);
        Bus.Register(EventTypes.OnFinishConstrucktion, _ => Leave(), true);
    }

    /// <summary>The house is built: the chance is gone, so the thief and its panel leave the sale.</summary>
    public void Leave()
    {
        if (heistEnded) return;
        heistEnded = true;
        rvPanel?.Disappear();
        rvPanel = null;
        clickCollider.Enabled = false;
        Transform.ScaleTo(0f, 0.4f).SetEase(Ease.InBack).OnComplete(() => SceneObject.SetActive(false)).SetLink(this);
    }

    /// <summary>Whichever step starts, a level resumed halfway included, its first hold may start the heist.</summary>
    public void OnStepStart(EventArgs payload)
    {
        if (heistEnded) return;
        if (!holdRegistered)
        {
            holdRegistered = true;
            Bus.Register(EventTypes.OnHoldStart, OnPointerDown, true);
        }
        currentReward = OfferReward.Amount(customReward, reward);
    }

    /// <summary>Every hold: the first starts the heist, one while the thief is down lets it get up.</summary>
    public void OnPointerDown(EventArgs payload)
    {
        if (heistEnded || SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        if (!heistStarted) StartHeist();
        else if (isFalled) StandUp();
    }

    public void StartHeist()
    {
        heistStarted = true;
        thief.IsFollowing = true;
        SetSpeed(runSpeed, standUpSpeedChangeTime, Ease.Flash);
        thiefAnimator.SetBool("Run", true);
        clickCollider.Enabled = true;
    }

    void IClickable.OnPointerDown() { }

    void IClickable.OnPointerUp()
    {
        if (heistStarted && !heistEnded && !isFalled) Fall();
    }

    public void Fall()
    {
        if (heistEnded) return;
        isFalled = true;
        SetSpeed(0, fallSpeedChangeTime, Ease.Flash);
        thiefAnimator.SetBool("Fall", true);
        thiefAnimator.SetBool("Run", false);
        clickCollider.Enabled = false;
        rvPanel = RvElementPanel.Offer(rvPanelId, TakeReward, "Thief_RV", rvPanelPoint, showReward ? currentReward : null);
    }

    public void StandUp()
    {
        if (heistEnded) return;
        isFalled = false;
        SetSpeed(runSpeed, standUpSpeedChangeTime, Ease.Flash);
        thiefAnimator.SetBool("Fall", false);
        thiefAnimator.SetBool("Run", true);
        rvPanel?.Disappear();
        rvPanel = null;
        clickCollider.Enabled = true;
    }

    public void SetSpeed(float speed, float time, Ease ease)
    {
        speedTween?.Kill();
        speedTween = Animate.Float(() => thief.Speed, v => thief.Speed = v, speed, time).SetEase(ease).SetLink(this);
    }

    public void TakeReward()
    {
        rvPanel = null;
        heistEnded = true;
        Bus.Unregister(EventTypes.OnHoldStart, OnPointerDown);
        Bus.Unregister(EventTypes.OnStepStart, OnStepStart);
        SpawnMoney();
        Transform.ScaleTo(0f, 0.5f).SetDelay(0.1f).SetEase(Ease.OutBack, 3).SetLink(this);
    }

    public void SpawnMoney() =>
        OfferReward.SpawnMoney(this, currentReward, moneyCountToSpawn, spawnDelay, endDelay, jumpTime, maxOffset, moneySpawnPoint.Position, null);

    protected override void OnDisable()
    {
        rvPanel?.Disappear();
        rvPanel = null;
    }
}
