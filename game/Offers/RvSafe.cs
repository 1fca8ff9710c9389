using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using Brickmoor.Platform.Tweens;
using R3;
using ZR.Managers;
using ZR.Managers.Events;

namespace Brickmoor;

/// <summary>
/// A money safe that the level's content wakes up: after a delay a claim panel offers its content
/// for a video; on success it opens, and its opening sends the coins out. One activation per level load.
/// </summary>
public sealed class RvSafe : Behaviour
{
    public PoolID rvPanelId = PoolID.RvPanel;
    public Animator safe = null!;
    public bool customReward;
    public int reward;
    public float spawnDelay = 0.1f;
    public float endDelay = 0.25f;
    public float jumpTime = 0.75f;
    public float maxOffset = 1.2f;
    public int moneyCountToSpawn = 10;
    public Transform moneySpawnPoint = null!;
    public Transform moneyDropPoint = null!;

    /// <summary>Seconds of game time between waking and the offer.</summary>
    public float activateDelay = 1.5f;

    public Transform rvPanelPoint = null!;
    public bool showReward = true;
    public RvElementPanel? rvPanel;
    public int currentReward;
    public bool isActivated;

    // Listening from the level's build: a level resumed with its house done finishes within the scene start.
    protected override void Awake() => MainManager.Instance.EventManager.Register(EventTypes.OnFinishConstrucktion, _ => Leave(), true);

    protected override void Start() => safe.Enabled = false;

    /// <summary>The house is built: the offer is over, so its panel goes and the safe with it, off the sale's pavement.</summary>
    public void Leave()
    {
        rvPanel?.Disappear();
        rvPanel = null;
        isActivated = true;
        Transform.ScaleTo(0f, 0.4f).SetEase(Ease.InBack).OnComplete(() => SceneObject.SetActive(false)).SetLink(this);
    }

    public void Activate()
    {
        if (isActivated) return;
        isActivated = true;
        safe.Enabled = true;
        currentReward = OfferReward.Amount(customReward, reward);
        AddSubscription(Observable.Timer(TimeSpan.FromSeconds(activateDelay)).TakeUntilDisabled(this).Subscribe(_ => Offer()));
    }

    void Offer() => rvPanel = RvElementPanel.Offer(rvPanelId, TakeReward, "Money_Safe_RV", rvPanelPoint, showReward ? currentReward : null);

    public void TakeReward()
    {
        safe.SetBool("Open", true);
        rvPanel = null;
    }

    /// <summary>Called by the opening animation.</summary>
    public void SpawnMoney() =>
        OfferReward.SpawnMoney(this, currentReward, moneyCountToSpawn, spawnDelay, endDelay, jumpTime, maxOffset, moneySpawnPoint.Position,
            moneyDropPoint.Position);

    protected override void OnDisable()
    {
        rvPanel?.Disappear();
        rvPanel = null;
    }
}
