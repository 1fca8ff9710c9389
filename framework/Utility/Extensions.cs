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

public static class ComponentExtension
{
    /// <summary>The components of type T on the object and its active descendants, in hierarchy order, without the first one.</summary>
    public static List<T> GetComponentsInChildrensWithoutParent<T>(this Component component) where T : class =>
        component.SceneObject.GetComponentsInChildren<T>().Skip(1).ToList();
}

public static class RigidbodyExtension
{
    /// <summary>A value between the two forces, with a random sign.</summary>
    public static float GetRandomValue(float minForce, float maxForce)
    {
        var random = Engine.Current.Random;
        var v = minForce + (float)random.NextDouble() * (maxForce - minForce);
        return random.Next(2) == 0 ? v : -v;
    }

    /// <summary>Pushes the body with a force whose three components are such random values; <typeparamref name="T"/> names the caller's kind and changes nothing.</summary>
    public static void RandomDash<T>(this Brickmoor.Platform.Physics.Rigidbody rb, float minForce, float maxForce) =>
        rb.AddForce(new System.Numerics.Vector3(GetRandomValue(minForce, maxForce), GetRandomValue(minForce, maxForce),
            GetRandomValue(minForce, maxForce)));
}
