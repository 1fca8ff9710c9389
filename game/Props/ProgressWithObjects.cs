/*
 * Turns a progress value into a number of shown objects and animates only those whose state
 * changes. SetProgress and SetMax go through UpdateObjects, which compares the new number with
 * objectCount and calls Show or Hide on the objects in between. FullProgress and ResetProgress
 * switch the whole list without tweens and bring the count in line. Each ProgressObject remembers
 * its full scale and keeps one scale tween, which the next call replaces.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using ZR.Utility;

namespace Brickmoor;

/// <summary>A group of objects shown one by one in proportion to a progress value (truck loads, bins).</summary>
public sealed class ProgressWithObjects : Behaviour
{
    public List<ProgressObject> objects = new();
    public float maxValue = 1f;
    public bool fallAnimation;
    public Transform? fallPoint;
    public float jumpPower = 1f;
    public int jumpCount = 1;
    public float currentProgress;
    int objectCount;

    public int ObjectCount => objectCount;

    protected override void Awake()
    {
        if (!fallAnimation || fallPoint is null) return;
        foreach (var o in objects) o.SetFallAnimation(fallPoint, jumpPower, jumpCount);
    }

    public void UpdateObjects()
    {
        // The cast drops the fraction, so an object appears once its whole share is reached:
        // progress 6 of 10 with 4 objects gives 2.4, so 2 are shown.
        var n = (int)ZRMathf.Remap(currentProgress, 0, maxValue, 0, objects.Count);
        // A zero maximum leaves no range to map from, so it counts as nothing shown.
        if (maxValue == 0) n = 0;
        if (n < objectCount)
            for (var i = n; i < objectCount; i++) objects[i].Hide();
        else if (n > objectCount)
            for (var i = objectCount; i < n; i++) objects[i].Show();
        objectCount = n;
    }

    public void SetMax(float v)
    {
        maxValue = v;
        UpdateObjects();
    }

    public void SetProgress(float p)
    {
        currentProgress = p;
        UpdateObjects();
    }

    public void FullProgress()
    {
        foreach (var o in objects) o.ShowDirectly();
        currentProgress = maxValue;
        objectCount = objects.Count;
    }

    public void ResetProgress()
    {
        foreach (var o in objects) o.HideDirectly();
        currentProgress = 0;
        objectCount = 0;
    }
}

/// <summary>One object of a progress group: grows in (or jumps in from a point) and shrinks away.</summary>
public sealed class ProgressObject : Behaviour
{
    Tween? _scaleTween;
    Vector3 _scale = Vector3.One;
    bool _fallAnim;
    Transform? _fallPoint;
    Vector3 _localPos;
    float _jumpPower;
    int _jumpCount;
    bool captured;

    protected override void Awake() => Capture();

    void Capture()
    {
        // Only the first call reads the scale; a later one could find it mid-tween or already
        // zeroed by a hide.
        if (captured) return;
        captured = true;
        // An object placed at zero scale would grow to nothing, so it takes a scale of one.
        _scale = Transform.LocalScale == Vector3.Zero ? Vector3.One : Transform.LocalScale;
    }

    public void Show()
    {
        Capture();
        // Stops a shrink under way, whose completion would switch the object off again.
        _scaleTween?.Kill();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        _scaleTween = Transform.ScaleTo(_scale, 0.5f);
        if (_fallAnim && _fallPoint is not null)
        {
            // The fall point's local position, taken in this object's own parent: a fall point beside the objects.
            Transform.LocalPosition = _fallPoint.LocalPosition;
            // The jump gets a world position, so the resting place goes through the parent;
            // without a parent, local and world are the same.
            var target = Transform.Parent is { } p ? p.TransformPoint(_localPos) : _localPos;
            Transform.Jump(target, _jumpPower, _jumpCount, 0.5f);
        }
    }

    public void Hide()
    {
        Capture();
        _scaleTween?.Kill();
        _scaleTween = Transform.ScaleTo(Vector3.Zero, 0.5f).SetEase(Ease.InBack)
            .OnComplete(() => SceneObject.SetActive(false));
    }

    public void ShowDirectly()
    {
        Capture();
        _scaleTween?.Kill();
        Transform.LocalScale = _scale;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (_fallAnim) Transform.LocalPosition = _localPos;
    }

    public void HideDirectly()
    {
        Capture();
        _scaleTween?.Kill();
        Transform.LocalScale = Vector3.Zero;
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Call it while the object is at rest: its present local position becomes the landing point.
    /// </summary>
    public void SetFallAnimation(Transform point, float power, int jumps)
    {
        _fallAnim = true;
        _fallPoint = point;
        _jumpPower = power;
        _jumpCount = jumps;
        _localPos = Transform.LocalPosition;
    }
}
