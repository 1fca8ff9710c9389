using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>
/// What the design-time finders of steps and load operations gather. Steps are built switched off,
/// so "active" is judged from the searching object down, not by the whole hierarchy, which would
/// find nothing on a step that waits for its turn.
/// </summary>
public static class ActiveBelow
{
    /// <summary>The components of type T on <paramref name="root"/>'s object and its descendants that are active below it, in hierarchy order.</summary>
    public static List<T> ActiveComponentsBelow<T>(this Component root) where T : Component =>
        root.SceneObject.GetComponentsInChildren<T>(includeInactive: true).Where(c => IsActiveBelow(c.Transform, root.Transform)).ToList();

    /// <summary>The first of them, or none.</summary>
    public static T? FirstActiveComponentBelow<T>(this Component root) where T : Component =>
        root.ActiveComponentsBelow<T>().FirstOrDefault();

    static bool IsActiveBelow(Transform t, Transform root)
    {
        for (var at = t; at is not null && at != root; at = at.Parent)
            if (!at.SceneObject.ActiveSelf) return false;
        return true;
    }
}
