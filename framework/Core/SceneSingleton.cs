using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace ZR.Utility;

/// <summary>
/// A scene component with one lazily found instance per type. <see cref="Instance"/> never yields
/// nothing: it finds a live one in the loaded scenes or makes a new object for it.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>, new()
{
    // Per engine, so a fresh engine starts without a held instance.
    sealed class State
    {
        public readonly object Lock = new();
        public bool ShuttingDown;
        public T? Instance;
    }

    static State S => Engine.Current.Slot<State>();

    public static T Instance
    {
        get
        {
            var s = S;
            lock (s.Lock)
            {
                if (!s.Instance.Alive() || s.ShuttingDown)
                    s.Instance = Engine.Current.Scenes.FindFirst<T>();
                if (s.Instance is null)
                {
                    var o = new SceneObject(typeof(T).FullName + " (Singleton)");
                    s.Instance = o.AddComponent<T>();
                    s.ShuttingDown = false;
                }
                return s.Instance;
            }
        }
    }

    /// <summary>The held live instance, without searching or creating one.</summary>
    public static T? Existing => Engine.IsRunning ? S.Instance.OrNone() : null;

    /// <summary>Whether the held instance was flagged by a quit or by its destruction.</summary>
    public static bool IsShuttingDown => S.ShuttingDown;

    protected override void OnApplicationQuit() => S.ShuttingDown = true;

    protected override void OnDestroy()
    {
        if (Engine.IsRunning) S.ShuttingDown = true;
    }
}
