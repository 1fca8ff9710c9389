namespace Veltrane.Localization.Bidi;

/// <summary>
/// Contextual shaping of cursive letters into their presentation forms (isolated, final, initial,
/// medial) by their joining types, with the lam-alef ligatures. Transparent marks are skipped when
/// looking for a letter's neighbours and stay where they are.
/// </summary>
internal static class ArabicShaper
{
    const int Lam = 0x0644;

    /// <param name="sources">Filled, when given, with the index in <paramref name="text"/> that each shaped character comes from.</param>
    public static int[] Shape(ReadOnlySpan<int> text, CharacterData data, List<int>? sources = null)
    {
        var n = text.Length;
        var joining = new JoiningType[n];
        for (var i = 0; i < n; i++) joining[i] = data.Joining(text[i]);
        var output = new List<int>(n);
        var skip = -1;
        for (var i = 0; i < n; i++)
        {
            if (i == skip) continue;
            var type = joining[i];
            sources?.Add(i);
            if (type is not (JoiningType.DualJoining or JoiningType.RightJoining or JoiningType.LeftJoining))
            {
                output.Add(text[i]);
                continue;
            }
            var previous = Neighbour(joining, i, -1);
            var next = Neighbour(joining, i, +1);
            var joinsPrevious = previous >= 0 && JoinsOnRight(type) && JoinsOnLeft(joining[previous]);
            if (text[i] == Lam && next >= 0 && data.LamAlef(text[next], PresentationForm.Isolated) is not null)
            {
                // The ligature stands where the lam stood; the marks between lam and alef follow it.
                output.Add(data.LamAlef(text[next], joinsPrevious ? PresentationForm.Final : PresentationForm.Isolated)!.Value);
                skip = next;
                continue;
            }
            var joinsNext = next >= 0 && JoinsOnLeft(type) && JoinsOnRight(joining[next]);
            var form = joinsPrevious && joinsNext ? PresentationForm.Medial
                : joinsPrevious ? PresentationForm.Final
                : joinsNext ? PresentationForm.Initial
                : PresentationForm.Isolated;
            output.Add(data.Form(text[i], form) ?? text[i]);
        }
        return output.ToArray();
    }

    /// <summary>Joins the character before it (in logical order).</summary>
    static bool JoinsOnRight(JoiningType t) => t is JoiningType.DualJoining or JoiningType.RightJoining or JoiningType.JoinCausing;

    /// <summary>Joins the character after it (in logical order).</summary>
    static bool JoinsOnLeft(JoiningType t) => t is JoiningType.DualJoining or JoiningType.LeftJoining or JoiningType.JoinCausing;

    static int Neighbour(JoiningType[] joining, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < joining.Length; j += step)
            if (joining[j] != JoiningType.Transparent) return j;
        return -1;
    }
}
