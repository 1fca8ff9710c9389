using Brickmoor.Platform.Scenes;
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Variables;

/// <summary>
/// Re-applies the remote values the service already holds to its value assets, without fetching:
/// once when initialised and again after every level load.
/// </summary>
public sealed class RemoteConfigGetter : Behaviour
{
    public ScriptableVariable[] variables = Array.Empty<ScriptableVariable>();

    public void Initialize()
    {
        MainManager.Instance.EventManager.Register(EventTypes.LevelLoaded, OnLevelLoaded, false);
        GetVariablesFromRemote();
    }

    public void GetVariablesFromRemote()
    {
        foreach (var v in variables) v.GetFromRemote();
    }

    public void OnLevelLoaded(EventArgs args) => GetVariablesFromRemote();
}
