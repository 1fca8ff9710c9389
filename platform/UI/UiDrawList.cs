using System.Collections;

namespace Brickmoor.Platform.UI;

/// <summary>
/// The draw list as last built: indexed, or walked with <c>foreach</c> through a struct enumerator,
/// so the behaviours that look at what the interface shows each frame make no garbage.
/// </summary>
public sealed class UiDrawList : IReadOnlyList<UiDrawItem>
{
    internal readonly List<UiDrawItem> Items = new();

    public int Count => Items.Count;

    public UiDrawItem this[int index] => Items[index];

    public List<UiDrawItem>.Enumerator GetEnumerator() => Items.GetEnumerator();

    IEnumerator<UiDrawItem> IEnumerable<UiDrawItem>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
