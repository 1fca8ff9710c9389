using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.UI;

/// <summary>Fades a branch of the interface and switches its input on or off.</summary>
public sealed class UiGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Product of the alphas of this object's groups up to the canvas.</summary>
    public static float EffectiveAlpha(SceneObject o)
    {
        var a = 1f;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<UiGroup>();
            if (g is not null) a *= g.Alpha;
        }
        return a;
    }

    public static bool IsInteractable(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<UiGroup>();
            if (g is not null && !g.Interactable) return false;
        }
        return true;
    }

    public static bool BlocksRaycast(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<UiGroup>();
            if (g is not null && !g.BlocksRaycasts) return false;
        }
        return true;
    }
}
