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
        if (StartCurrentFloor()) return;
        // Resumed at the sale: the bar shows the last floor done, as it stood when its last step ended.
        if (floors.Length > 0) floors[^1].ShowDone();
        FinishConstruction();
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
