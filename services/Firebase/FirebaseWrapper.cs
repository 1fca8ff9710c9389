/*
 * Finds plugin implementations by reflection and keeps one instance of each kind in process-wide
 * state. The properties create their plugin on first access and return the stored one afterwards.
 */
using Veltrane.Utility;

namespace Veltrane.Firebase;

/// <summary>The one plugin of each kind per process: the first registered implementation.</summary>
public static class FirebaseWrapper
{
    sealed class State
    {
        public IFirebase? Firebase;
        public IFirebaseRemoteConfig? RemoteConfig;
    }

    public static IFirebase Firebase => ProcessState.Get<State>().Firebase ??= Create<IFirebase>("No Firebase implementation found.");

    public static IFirebaseRemoteConfig FirebaseRemoteConfig =>
        ProcessState.Get<State>().RemoteConfig ??= Create<IFirebaseRemoteConfig>("No Firebase Remote Config implementation found.");

    static T Create<T>(string missing)
    {
        // Interfaces and abstract classes cannot be instantiated, so they are passed over. When
        // nothing is left this throws before anything is stored, and the next access searches
        // again.
        var type = ReflectionUtility.GetInheritingTypes(typeof(T)).FirstOrDefault(t => !t.IsInterface && !t.IsAbstract)
            ?? throw new InvalidOperationException(missing);
        var plugin = (T)ReflectionUtility.CreateInstance(type)!;
        Log.InfoFormat("Created: {0}", type);
        return plugin;
    }
}
