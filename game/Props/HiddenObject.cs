/*
 * Puts a piece into its waiting look, then reveals it with tweens or at once. Prepare does the
 * first part a single time, from Awake or from an earlier Show, and subscribes the trigger if
 * asked to. A matching trigger entry reaches Interact and then Show, which other code may also
 * call directly. ShowDirectly writes the end values without tweens and marks the piece loaded,
 * after which Show and Interact do nothing.
 */
using ZR.Managers.Audio;
using System.Numerics;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using ZR.Managers;
using ZR.Utility;
using Game.Interactive;

namespace Brickmoor;

/// <summary>
/// A prop or building piece that waits hidden (shrunk, raised or moved) and reveals itself with
/// tweens, a sound and a haptic pulse when something enters its trigger.
/// </summary>
public sealed class HiddenObject : InteractiveTrigger
{
    public bool setupTrigger;
    public string targetTag = "Player";
    public SceneObject? hiddenObject;
    public bool scaleAnimation = true;
    /// <summary>
    /// Local scale the reveal ends at. The placed size is not remembered, so a piece placed at 2
    /// needs 2 here.
    /// </summary>
    public Vector3 scale = Vector3.One;
    public float scaleDuration = 0.35f;
    /// <summary>
    /// Works apart from scaleAnimation: with this on and that off, nothing here grows the piece
    /// back from startScale.
    /// </summary>
    public bool setStartScale = true;
    public float startScale;
    public Ease scaleEase = Ease.OutBack;
    public bool positionAnimation;
    public bool setStartPosition;
    public Vector3 startPosition;
    public Vector3 position;
    public float positionDuration = 0.4f;
    public Ease positionEase = Ease.OutQuad;
    public bool fallAnimation;
    public float height = 2f;
    public float fallDuration = 0.35f;
    public Ease fallEase = Ease.OutBounce;
    public bool rotationAnimation;
    public Vector3 rotation;
    public float rotationDuration = 0.4f;
    public Ease rotationEase = Ease.OutQuad;
    public bool haveSound;
    public AudioID sound;
    public bool haveHaptic;
    public HapticType haptic = HapticType.LightImpact;
    /// <summary>
    /// Run in list order before the piece changes, by both Show and ShowDirectly.
    /// </summary>
    public readonly List<Action> onStart = new();

    bool _loaded;
    float currentY;
    bool prepared;

    public bool IsLoaded => _loaded;

    protected override void Awake() => Prepare();

    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        hiddenObject ??= SceneObject;
        if (_loaded) return;
        var t = hiddenObject.Transform;
        if (setStartScale) t.LocalScale = new Vector3(startScale);
        if (setStartPosition) t.LocalPosition = startPosition;
        // Read after the start position and before the raise. With a resting height of 1 and
        // height 2, the piece waits at 3 and falls back to 1.
        currentY = t.LocalPosition.Y;
        if (fallAnimation) t.LocalPosition += new Vector3(0, height, 0);
        if (setupTrigger) Setup(targetTag);
    }

    public override void Interact(Collider other)
    {
        if (!_loaded) Show();
    }

    public void Show()
    {
        // Show may come before Awake, and the fall below needs currentY.
        Prepare();
        if (_loaded) return;
        foreach (var a in onStart) a();
        var t = hiddenObject!.Transform;
        if (scaleAnimation) t.ScaleTo(scale, scaleDuration).SetEase(scaleEase);
        if (fallAnimation)
        {
            var target = t.LocalPosition with { Y = currentY };
            t.LocalMoveTo(target, fallDuration).SetEase(fallEase);
        }
        if (positionAnimation) t.LocalMoveTo(position, positionDuration).SetEase(positionEase);
        if (rotationAnimation) t.LocalRotateTo(rotation, rotationDuration).SetEase(rotationEase);
        if (haveSound) MainManager.Existing?.AudioManager?.PlayAudio(sound);
        if (haveHaptic) HapticController.Instance.Vibrate(haptic);
    }

    /// <summary>Reveals at once; a restored piece never reacts to triggers again.</summary>
    public void ShowDirectly()
    {
        // A restore may reach a piece that was never active: its resting height is still the placed one.
        if (!prepared)
        {
            hiddenObject ??= SceneObject;
            currentY = hiddenObject.Transform.LocalPosition.Y;
            // Keeps a later Awake from shrinking or raising the restored piece, and from
            // subscribing its trigger.
            prepared = true;
        }
        foreach (var a in onStart) a();
        var t = hiddenObject!.Transform;
        if (scaleAnimation) t.LocalScale = scale;
        if (fallAnimation) t.LocalPosition = t.LocalPosition with { Y = currentY };
        // Comes after the fall height, so position decides all three axes when both are on.
        if (positionAnimation) t.LocalPosition = position;
        if (rotationAnimation) t.LocalEulerAngles = rotation;
        _loaded = true;
    }
}

/// <summary>Reveals a list of hidden objects together.</summary>
public sealed class HiddenObjectList : Behaviour
{
    public List<HiddenObject> hiddenObjects = new();

    /// <summary>
    /// Reveals the listed pieces through Show, tweens included; those already loaded are skipped.
    /// </summary>
    public void HideAll()
    {
        foreach (var h in hiddenObjects) h.Show();
    }
}
