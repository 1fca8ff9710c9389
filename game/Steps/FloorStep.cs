using Brickmoor.Game.Character;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;
using ZR.Managers;

namespace Brickmoor;

/// <summary>
/// One stage of building a floor. Callback order of a played step: <see cref="Initialize"/>,
/// <see cref="PrepareStep"/>, (start animation), <see cref="StartStep"/>, play,
/// <see cref="CompleteStep"/>, (end animation), <see cref="FinishStep"/>, then <see cref="HideStep"/>.
/// A finished step met again on resume gets <see cref="LoadStep"/> instead. Subclasses override
/// <see cref="Initialize"/> to hand their vehicle its arguments.
/// </summary>
public class FloorStep : Behaviour
{
    public event Action? OnStart;
    public event Action? OnComplete;
    public event Action? OnFinish;
    /// <summary>Raised when a finished step is met again on resume, in place of the three above.</summary>
    public event Action? OnLoad;

    public FloorStepData Step = new();
    public bool hideStepWhenComplete;
    public bool manuelPlayerMode;
    public PoolID playerId = PoolID.VehiclePlayer;
    public ConstructionVehicles vehicle;
    public SplineCharacter? character;
    public Spline path = null!;
    public double startPercent;
    public StepAnimation? startAnimation;
    public StepAnimation? endAnimation;
    public StepLoadOperation? loadOperation;
    public bool useEditorEvents;
    public readonly List<Action> onStart = new();
    public readonly List<Action> onComplete = new();
    public readonly List<Action> onFinish = new();
    public StepArgs? StepArguments;
    /// <summary>How the camera frames this step's work; none keeps the framing it has.</summary>
    public global::Game.FramingTransposerData? framing;
    /// <summary>The point ahead of the vehicle that the camera follows; none follows the vehicle itself.</summary>
    public CameraLead? cameraLead;

    bool completed;

    public virtual void Initialize()
    {
        SceneObject.SetActive(true);
        completed = false;
        if (!manuelPlayerMode)
        {
            var taken = MainManager.Instance.PoolingManager.GetObjectById(playerId);
            character = taken.GetComponent<SplineCharacter>()
                        ?? throw new InvalidOperationException($"Pool entry {playerId} has no spline character.");
            character.Transform.SetParent(Transform, true);
            character.SetVehicle(vehicle);
            character.SetSpline(path, startPercent);
        }
        character!.Initialize(StepArguments);
        startAnimation?.Initialize(character.GetAnimationPoint(), character.Anim);
        endAnimation?.Initialize(character.GetAnimationPoint(), character.Anim);
    }

    public virtual void PrepareStep()
    {
        var level = MainManager.Instance.GameManager!.GameController!;
        level.Vehicle = character;
        var rig = level.CameraController;
        rig.SetFollow(cameraLead is not null ? cameraLead.Follow(character!.Transform) : character!.Transform);
        if (framing is not null && rig.LiveCamera is { } live) framing.BlendTo(live);
        if (startAnimation is not null)
        {
            startAnimation.OnAnimationsCompleted += StartStep;
            startAnimation.StartAnimation();
        }
        else StartStep();
    }

    public virtual void StartStep()
    {
        if (startAnimation is not null) startAnimation.OnAnimationsCompleted -= StartStep;
        character!.StartCharacter();
        OnStart?.Invoke();
        if (useEditorEvents) Invoke(onStart);
    }

    /// <summary>The step's work is done; raised once per played step by the content's end signal.</summary>
    public virtual void CompleteStep()
    {
        if (completed) return;
        completed = true;
        OnComplete?.Invoke();
        if (useEditorEvents) Invoke(onComplete);
        character?.StopCharacter();
        if (endAnimation is not null)
        {
            endAnimation.OnAnimationsCompleted += FinishStep;
            endAnimation.StartAnimation();
        }
        else FinishStep();
    }

    public void FinishStep()
    {
        if (endAnimation is not null) endAnimation.OnAnimationsCompleted -= FinishStep;
        character?.SceneObject.SetActive(false);
        OnFinish?.Invoke();
        if (useEditorEvents) Invoke(onFinish);
    }

    public virtual void LoadStep()
    {
        SceneObject.SetActive(!hideStepWhenComplete);
        // A finished step's own vehicle has driven off, as it does when the step is played to its end.
        character?.SceneObject.SetActive(false);
        loadOperation?.LoadStep();
        OnLoad?.Invoke();
        if (!useEditorEvents) return;
        Invoke(onStart);
        Invoke(onComplete);
        Invoke(onFinish);
    }

    public void HideStep()
    {
        if (hideStepWhenComplete) SceneObject.SetActive(false);
    }

    public float Progress() => character?.GetProgress() ?? 0f;

    static void Invoke(List<Action> list)
    {
        foreach (var a in list.ToArray()) a();
    }
}
