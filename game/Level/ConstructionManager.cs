using Brickmoor.Game.Character;
using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using ZR.Managers;

namespace Brickmoor;

/// <summary>Resumes the saved floor and runs the floors one after another, lowest first.</summary>
public sealed class ConstructionManager : Behaviour, IInitializable
{
    public FloorController[] floors = Array.Empty<FloorController>();
    public int stepReward = 100;
    int _currentFloor;

    public int CurrentFloor => _currentFloor;

    /// <summary>Fills <see cref="floors"/> from the active children, in hierarchy order.</summary>
    public void GetFloors() =>
        floors = Transform.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<FloorController>()).OfType<FloorController>().ToArray();

    public void Initialize()
    {
        _currentFloor = Math.Clamp(Engine.Current.Prefs.GetInt("CurrentFloor", 0), 0, floors.Length);
        for (var i = 0; i < floors.Length; i++)
        {
            if (i > _currentFloor) floors[i].SceneObject.SetActive(false);
            else if (i < _currentFloor)
            {
                floors[i].SceneObject.SetActive(true);
                floors[i].LoadFloorCompletely();
            }
        }
        ((StepCompletePanel)MainManager.Instance.UIManager.StepCompletePanel!).SetReward(stepReward);
        if (StartCurrentFloor())
        {
            PrepareVehicles();
            return;
        }
        // Resumed at the sale: the bar shows the last floor done, as it stood when its last step ended.
        if (floors.Length > 0) floors[^1].ShowDone();
        FinishConstruction();
    }

    /// <summary>
    /// Makes the drivers and vehicles of the steps still to come while the level loads, behind its
    /// overlay: built when a step starts, a vehicle's model held up the tap's frame for several
    /// milliseconds. The current step's own come back to the pool before the next step takes one.
    /// </summary>
    void PrepareVehicles()
    {
        // A resumed floor with no step left may have finished the building already.
        if (_currentFloor >= floors.Length) return;
        var current = floors[_currentFloor].CurrentStep;
        var kinds = new HashSet<PoolID>();
        for (var f = _currentFloor; f < floors.Length; f++)
        {
            var steps = floors[f].steps;
            for (var i = f == _currentFloor ? floors[f].CurrentStepIndex + 1 : 0; i < steps.Count; i++)
            {
                var step = steps[i];
                if (step.manuelPlayerMode) continue;
                kinds.Add(step.playerId);
                if (VehicleCharacter.PoolIdOf(step.vehicle) is { } vehicle) kinds.Add(vehicle);
            }
        }
        if (current is { manuelPlayerMode: false })
        {
            kinds.Remove(current.playerId);
            if (VehicleCharacter.PoolIdOf(current.vehicle) is { } vehicle) kinds.Remove(vehicle);
        }
        var pool = MainManager.Instance.PoolingManager;
        foreach (var kind in kinds) pool.Prepare(kind);
    }

    public bool StartCurrentFloor()
    {
        if (_currentFloor >= floors.Length) return false;
        var floor = floors[_currentFloor];
        floor.OnComplete += OnCompleteFloor;
        floor.Initialize();
        return true;
    }

    public void OnCompleteFloor()
    {
        _currentFloor++;
        var prefs = Engine.Current.Prefs;
        prefs.SetInt("CurrentFloor", _currentFloor);
        prefs.DeleteKey("CurrentStep");
        if (!StartCurrentFloor()) FinishConstruction();
    }

    // The upgrade cards belong to building; on a level resumed with its house done they would cover the sale's buttons.
    static void FinishConstruction()
    {
        MainManager.Instance.UIManager.incPanel?.Disappear();
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.OnFinishConstrucktion, null);
    }

    /// <summary>Debug: completes the current step as if it had been played.</summary>
    public void CompleteCurrentStep()
    {
        if (_currentFloor < floors.Length) floors[_currentFloor].CurrentStep?.CompleteStep();
    }

    /// <summary>Debug: books the current step as done and finishes the construction.</summary>
    public void CompleteLevel()
    {
        if (_currentFloor < floors.Length) floors[_currentFloor].CompleteStep();
        // No panel follows, so nothing is owed.
        Engine.Current.Prefs.DeleteKey(StepCompletePanel.PendingRewardKey);
        FinishConstruction();
    }
}
