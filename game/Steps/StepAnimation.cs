/*
 * Moves a target along a spline and scales one in, then raises one completion event for whoever is
 * waiting on the step. Initialize fills in targets left unset, and StartAnimation launches the
 * enabled parts side by side. Each part ends in its own Complete method, which sets a flag and
 * calls CheckAnimations, where the two flags are weighed against the check settings. Initialize
 * has to come first when a target is not assigned, because a part without one counts as finished
 * at once.
 */
using System.Numerics;
using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;
using Brickmoor.Platform.Tweens;

namespace Brickmoor;

/// <summary>
/// A step's start or end animation: a scale part and a path part. It completes when every awaited
/// part has completed, or, with no part awaited, when the first part completes.
/// </summary>
public sealed class StepAnimation : Behaviour
{
    public event Action? OnAnimationsCompleted;

    public bool scaleAnimation;
    public Transform? scaleTarget;
    public bool setStartScale;
    public float startScale;
    public float scale = 1f;
    public float scaleDelay;
    public float scaleDuration = 0.5f;
    public Ease scaleEase = Ease.OutBack;
    public bool checkScaleAnimationForEnd = true;

    public bool pathAnimation;
    public bool snapToStartPosition;
    public Transform? pathFollower;
    public Spline? path;
    public float speed = 4f;
    public Ease ease = Ease.InOutSine;
    public Animator? animator;

    /// <summary>Animator layer weights while the path runs and after it, one per layer.</summary>
    public float[] layerWeightsOnStart = Array.Empty<float>();
    public float[] layerWeightsOnEnd = Array.Empty<float>();
    public bool checkPathAnimationForEnd = true;

    bool pathCompleted;
    bool scaleCompleted;
    Tween? pathTween;
    Tween? scaleTween;

    /// <summary>
    /// Targets that are already assigned win; the arguments only fill the gaps, and a disabled part
    /// takes nothing from them.
    /// </summary>
    public void Initialize(Transform? point, Animator? anim)
    {
        if (scaleAnimation && scaleTarget is null) scaleTarget = point;
        if (!pathAnimation) return;
        pathFollower ??= point;
        animator ??= anim;
    }

    public void StartAnimation()
    {
        if (scaleAnimation) ScaleAnim();
        if (pathAnimation) PathAnim();
    }

    void ScaleAnim()
    {
        Brickmoor.Platform.Diagnostics.GameLog.Info(Name);
        scaleTween?.Kill();
        // A missing target still reports completion, so a step that waits on this part does not
        // hang.
        if (scaleTarget is null) { CompleteScaleAnimation(); return; }
        if (setStartScale) scaleTarget.LocalScale = new Vector3(startScale);
        scaleTween = scaleTarget.ScaleTo(scale, scaleDuration).SetEase(scaleEase).SetDelay(scaleDelay)
            .OnComplete(CompleteScaleAnimation);
    }

    void PathAnim()
    {
        if (path is null || pathFollower is null) { CompletePathAnimation(); return; }
        var points = path.Samples.Select(s => s.Position).ToList();
        // Two points are the minimum, because the start looks at points[1] and the end reads
        // points[^2].
        if (points.Count < 2) { CompletePathAnimation(); return; }
        if (snapToStartPosition)
        {
            pathFollower.Position = points[0];
            pathFollower.LookAt(points[1]);
        }
        pathTween?.Kill();
        var follower = pathFollower;
        var last = follower.Position;
        // A path 12 long at speed 4 takes 3 seconds. The inner floor prevents division by zero,
        // and the outer one keeps a very short path from lasting under 0.05 seconds.
        var duration = Math.Max(0.05f, path.Length / Math.Max(0.01f, speed));
        if (animator is not null)
        {
            ApplyWeights(layerWeightsOnStart);
            // Runs after the array is applied, so layer 0 is silent during the path whatever its
            // entry says.
            animator.SetLayerWeight(0, 0);
            animator.SetFloat("Speed", 1f);
        }
        pathTween = follower.PathTo(points, duration, faceAlong: true).SetEase(ease).OnUpdate(() =>
        {
            var dt = Platform.Runtime.Engine.Current.Time.DeltaTime;
            var moved = Vector3.Distance(follower.Position, last);
            last = follower.Position;
            // Feeds the real pace as a share of the nominal one: 0.1 units in 0.02 seconds is 5
            // per second, which at speed 4 gives 1.25. A frame with no elapsed time is skipped to
            // avoid dividing by zero.
            if (dt > 0) animator?.SetFloat("Speed", moved / dt / speed);
        }).OnComplete(() =>
        {
            follower.Position = points[^1];
            // The follower already stands on the last point, so it needs a target beyond it: the
            // final segment is extended by its own length.
            follower.LookAt(points[^1] + (points[^1] - points[^2]));
            CompletePathAnimation();
        });
    }

    void CompleteScaleAnimation()
    {
        scaleCompleted = true;
        CheckAnimations();
    }

    void ApplyWeights(float[] weights)
    {
        // Stops at the shorter of the array and the layer count, so either may be longer. Callers
        // check animator for null first.
        for (var i = 0; i < weights.Length && i < animator!.LayerCount; i++) animator.SetLayerWeight(i, weights[i]);
    }

    void CompletePathAnimation()
    {
        if (animator is not null)
        {
            animator.SetFloat("Speed", 0f);
            ApplyWeights(layerWeightsOnEnd);
        }
        pathCompleted = true;
        CheckAnimations();
    }

    void CheckAnimations()
    {
        if (pathAnimation && checkPathAnimationForEnd && !pathCompleted) return;
        if (scaleAnimation && checkScaleAnimationForEnd && !scaleCompleted) return;
        // A part that is not awaited may still be running; it is cut off here before listeners are
        // told.
        pathTween?.Kill();
        scaleTween?.Kill();
        OnAnimationsCompleted?.Invoke();
    }
}

/// <summary>Marks a step's finishing point in the content; it has no behaviour of its own.</summary>
public sealed class StepFinisher : Behaviour
{
}
