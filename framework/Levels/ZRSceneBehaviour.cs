using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace ZR.Managers.Game;

/// <summary>
/// A scene component started once per level load, after every scene has loaded, in ascending
/// <see cref="priorityLevel"/> across all loaded scenes (equal priorities in no fixed order).
/// </summary>
public abstract class ZRSceneBehaviour : Behaviour
{
    public int priorityLevel;

    sealed class State
    {
        public ZRSceneBehaviour[] SceneMonos = Array.Empty<ZRSceneBehaviour>();
        public bool LoggingOn;
    }

    static State S => Engine.Current.Slot<State>();

    public static ZRSceneBehaviour[] SceneMonos => S.SceneMonos;
    public static bool LoggingOn => S.LoggingOn;

    public abstract void OnSceneLoadComplete();

    public static void setLog(bool logOn) => S.LoggingOn = logOn;

    public static void Initialize()
    {
        var found = Engine.Current.Scenes.FindAll<ZRSceneBehaviour>(includeInactive: true).ToArray();
        Array.Sort(found, new ZRSceneComparetor());
        S.SceneMonos = found;
        foreach (var mono in found)
        {
            if (S.LoggingOn)
                Brickmoor.Platform.Diagnostics.GameLog.Info($"Initializing :... {mono}-Priority:{mono.priorityLevel}");
            mono.OnSceneLoadComplete();
        }
    }
}

/// <summary>Orders scene behaviours by priority, lowest first.</summary>
public sealed class ZRSceneComparetor : IComparer<ZRSceneBehaviour>
{
    public int Compare(ZRSceneBehaviour? x, ZRSceneBehaviour? y) =>
        x!.priorityLevel > y!.priorityLevel ? 1 : x.priorityLevel < y.priorityLevel ? -1 : 0;
}
