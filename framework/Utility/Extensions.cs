using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace ZR.Extensions;

public static class LayerMaskExtension
{
    /// <summary>Whether bit <paramref name="layer"/> (modulo 32) of the mask is set.</summary>
    public static bool Contains(this int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}

public static class SceneObjectExtensions
{
    public static void SetLayer(this SceneObject parent, int layer, bool includeChildren)
    {
        parent.Layer = layer;
        if (!includeChildren) return;
        foreach (var t in parent.Transform.Descendants()) t.SceneObject.Layer = layer;
    }
}

public static class ListExtension
{
    public static T ZR_Remove<T>(this List<T> list, T objToRemove)
    {
        list.Remove(objToRemove);
        return objToRemove;
    }

    public static List<T> Shuffle<T>(this List<T> list)
    {
        var random = Engine.Current.Random;
        var n = list.Count;
        while (n >= 2)
        {
            var k = random.Next(n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
        return list;
    }

    public static void Swap<T>(this List<T> list, int indexA, int indexB) =>
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
}
