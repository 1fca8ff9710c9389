/*
 * Adds small helpers to sequences, lists, arrays and scene components: ordering by dependency,
 * shuffling and picking, tolerant list access, and a search for components below a node. The
 * shuffle and pick overloads without a Random delegate to those with one, using SharedRandom.
 * DistinctBy and Yield run lazily as they are enumerated, while the sort and the component search
 * return finished lists.
 */
using Brickmoor.Platform.Scenes;

namespace Veltrane;

public static class ExtensionMethods
{
    /// <summary>
    /// Depth-first post-order: every item after all of its dependencies, otherwise in source order.
    /// With <paramref name="throwOnCycle"/> off, a cycle is broken where it is met.
    /// </summary>
    public static List<T> TopologicalSort<T>(this IEnumerable<T> source, Func<T, IEnumerable<T>> dependencies, bool throwOnCycle)
        where T : notnull
    {
        // An item in visited has had its walk begun; one in done is already in the output. Visited
        // but not done means still on the stack, so meeting it again is a cycle. With a and b
        // depending on each other and throwOnCycle off, the second meeting with a is skipped and
        // the output is b, a.
        var visited = new HashSet<T>();
        var done = new HashSet<T>();
        var output = new List<T>();
        // An explicit stack, so a long chain of dependencies cannot overflow the call stack.
        foreach (var root in source)
        {
            if (visited.Contains(root)) continue;
            var stack = new Stack<(T Item, IEnumerator<T> Deps)>();
            visited.Add(root);
            stack.Push((root, dependencies(root).GetEnumerator()));
            while (stack.Count > 0)
            {
                var (item, deps) = stack.Peek();
                if (deps.MoveNext())
                {
                    var d = deps.Current;
                    if (visited.Add(d)) stack.Push((d, dependencies(d).GetEnumerator()));
                    else if (throwOnCycle && !done.Contains(d))
                        throw new InvalidOperationException($"Cyclic dependency found on item '{d}'");
                    continue;
                }
                stack.Pop();
                done.Add(item);
                output.Add(item);
            }
        }
        return output;
    }

    static Random SharedRandom => RuntimeEngine.IsRunning ? RuntimeEngine.Current.Random : Random.Shared;

    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(SharedRandom);

    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        // Each pass settles slot n - 1 with a pick from the first n items, that slot included;
        // with 3 items, slot 2 is settled, then slot 1, and slot 0 keeps what remains.
        for (var n = list.Count; n >= 2; n--) list.Swap(random.Next(n), n - 1);
    }

    public static void Shuffle<T>(this T[] array) => array.Shuffle(SharedRandom);

    public static void Shuffle<T>(this T[] array, Random random)
    {
        for (var n = array.Length; n >= 2; n--)
        {
            var i = random.Next(n);
            (array[i], array[n - 1]) = (array[n - 1], array[i]);
        }
    }

    public static T? PickRandom<T>(this IList<T> list) => list.PickRandom(SharedRandom);

    public static T? PickRandom<T>(this IList<T> list, Random random) => list.Count == 0 ? default : list[random.Next(list.Count)];

    public static void Swap<T>(this IList<T> list, int indexA, int indexB)
    {
        // The cast turns a negative index into a huge number, so one comparison covers both ends;
        // a bad index leaves the list unchanged.
        if ((uint)indexA >= (uint)list.Count || (uint)indexB >= (uint)list.Count) return;
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
    }

    public static T? Last<T>(this IList<T>? list) => list is null || list.Count == 0 ? default : list[^1];

    public static IEnumerable<T> DistinctBy<T, TKey>(this IEnumerable<T> source, Func<T, TKey> keySelector)
    {
        var seen = new HashSet<TKey>();
        foreach (var item in source)
            if (seen.Add(keySelector(item))) yield return item;
    }

    /// <summary>For each child in order: its T, or else the first Ts below it.</summary>
    public static List<T> GetFirstComponents<T>(this Component component) where T : class
    {
        var result = new List<T>();
        Collect(component.SceneObject.Transform, result);
        return result;

        static void Collect(Transform node, List<T> into)
        {
            // The search starts below the component's own object, and a child that has a T is not
            // searched further.
            foreach (var child in node.Children)
            {
                if (child.SceneObject.GetComponent<T>() is { } found) into.Add(found);
                else Collect(child, into);
            }
        }
    }

    public static IEnumerable<T> Yield<T>(this T item)
    {
        yield return item;
    }
}
