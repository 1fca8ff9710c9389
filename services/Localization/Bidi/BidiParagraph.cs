/*
 * Turns character types into embedding levels once, in the constructor, and answers level and
 * order queries from the stored result. Isolates are matched first, then the paragraph level is
 * chosen, explicit controls set the levels, each isolating run sequence passes through the weak,
 * bracket, neutral and implicit steps, and trailing whitespace is reset last. The steps
 * communicate through arrays indexed by character: types and levels are rewritten in place, while
 * initial, explicitTypes and explicitLevels keep earlier states that later steps still read.
 * Ordering a line changes none of them, so lines can be requested repeatedly and in any sequence.
 */
namespace Veltrane.Localization.Bidi;

/// <summary>
/// One paragraph resolved by the Unicode Bidirectional Algorithm: the paragraph level, the
/// explicit embeddings, overrides and isolates, the weak, neutral and implicit rules with paired
/// brackets, and the reordering of its single line. Characters that the explicit rules remove
/// (embedding controls and boundary neutrals) have no level and no place in the visual order.
/// </summary>
internal sealed class BidiParagraph
{
    /// <summary>
    /// Highest level an explicit control may open. The implicit rules can still raise a character
    /// to 126, which fits the byte arrays.
    /// </summary>
    const int MaxDepth = 125;
    const int MaxBracketPairingDepth = 63;

    readonly BidiClass[] initial;
    /// <summary>
    /// Types after overrides but before the weak rules; SetBracket needs them to recognise marks
    /// whose type has since been replaced.
    /// </summary>
    readonly BidiClass[] explicitTypes;
    readonly BidiClass[] types;
    readonly int[]? codepoints;
    readonly CharacterData? data;
    readonly byte[] levels;
    /// <summary>
    /// Levels before the implicit rules raise them; sequence boundaries are compared on these.
    /// </summary>
    readonly byte[] explicitLevels;
    readonly bool[] removed;
    /// <summary>
    /// For an isolate initiator, the index of the PDI that closes it; -1 for an unclosed one and
    /// for other characters.
    /// </summary>
    readonly int[] matchingPdi;
    readonly int[] matchingInitiator;

    public byte ParagraphLevel { get; }
    public int Length => initial.Length;

    /// <summary>A paragraph of characters; their brackets pair by the character data.</summary>
    public BidiParagraph(ReadOnlySpan<int> text, BidiDirection direction, CharacterData characters)
        : this(Classify(text, characters), text.ToArray(), characters, direction) { }

    /// <summary>A paragraph given by its character types alone, so without bracket pairs.</summary>
    public BidiParagraph(ReadOnlySpan<BidiClass> classes, BidiDirection direction)
        : this(classes.ToArray(), null, null, direction) { }

    BidiParagraph(BidiClass[] classes, int[]? codepoints, CharacterData? data, BidiDirection direction)
    {
        var n = classes.Length;
        // Kept without a copy, since both public constructors pass a fresh array. The steps modify
        // the clone in types, so initial keeps the original classes.
        initial = classes;
        types = (BidiClass[])classes.Clone();
        this.codepoints = codepoints;
        this.data = data;
        levels = new byte[n];
        removed = new bool[n];
        matchingPdi = new int[n];
        matchingInitiator = new int[n];
        // Must precede the choice of paragraph level, because the search for the first strong
        // letter jumps over isolates by means of matchingPdi.
        MatchIsolates();
        ParagraphLevel = direction switch
        {
            BidiDirection.LeftToRight => 0,
            BidiDirection.RightToLeft => 1,
            _ => FirstStrongIsRightToLeft(0, n) ? (byte)1 : (byte)0,
        };
        ResolveExplicit();
        // Both snapshots are taken here because resolving one sequence changes types and levels
        // that a neighbouring sequence or a bracket's marks would otherwise see half-resolved.
        explicitTypes = (BidiClass[])types.Clone();
        explicitLevels = (byte[])levels.Clone();
        foreach (var sequence in IsolatingRunSequences()) ResolveSequence(sequence);
        ResetWhitespace();
    }

    static BidiClass[] Classify(ReadOnlySpan<int> text, CharacterData characters)
    {
        var classes = new BidiClass[text.Length];
        for (var i = 0; i < text.Length; i++) classes[i] = characters.Class(text[i]);
        return classes;
    }

    /// <summary>The resolved level of a character, or nothing for a removed one.</summary>
    public int? Level(int index) => removed[index] ? null : levels[index];

    /// <summary>Indices of the characters from left to right, removed ones left out.</summary>
    public int[] VisualOrder() => VisualOrder(0, initial.Length, marksAfterBase: false);

    /// <summary>
    /// The line from <paramref name="start"/> to <paramref name="end"/> from left to right by the line
    /// rules: whitespace and isolate controls at the line's end return to the paragraph level (L1), runs
    /// are reversed from the highest level down (L2), and with <paramref name="marksAfterBase"/> the
    /// marks that reversing put before their right-to-left letter follow it again (L3).
    /// </summary>
    public int[] VisualOrder(int start, int end, bool marksAfterBase)
    {
        // Indices in the result refer to the whole paragraph, end is exclusive, and lineLevels is
        // offset by start. The trailing reset goes into this copy because it depends on where the
        // line breaks.
        var lineLevels = new byte[end - start];
        var trailing = true;
        for (var i = end - 1; i >= start; i--)
        {
            var c = initial[i];
            trailing &= c is BidiClass.WS or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI or BidiClass.S or BidiClass.B || removed[i];
            lineLevels[i - start] = trailing ? ParagraphLevel : levels[i];
        }
        var order = Enumerable.Range(start, end - start).Where(i => !removed[i]).ToArray();
        if (order.Length == 0) return order;
        byte Level(int i) => lineLevels[i - start];
        // Without an odd level lowestOdd stays at int.MaxValue, so the reversing loop does not run
        // and the line keeps its logical order.
        int highest = 0, lowestOdd = int.MaxValue;
        foreach (var i in order)
        {
            highest = Math.Max(highest, Level(i));
            if (Level(i) % 2 == 1) lowestOdd = Math.Min(lowestOdd, Level(i));
        }
        // Each pass reverses the stretches at or above the current level, so nested runs turn more
        // than once. Levels 0 1 1 2 2 1 give 0 1 2 4 3 5 after level 2, then 0 5 3 4 2 1 after
        // level 1.
        for (var level = highest; level >= lowestOdd; level--)
            for (var k = 0; k < order.Length; k++)
            {
                if (Level(order[k]) < level) continue;
                var last = k;
                while (last + 1 < order.Length && Level(order[last + 1]) >= level) last++;
                Array.Reverse(order, k, last - k + 1);
                k = last;
            }
        if (marksAfterBase)
            for (var k = 0; k < order.Length; k++)
            {
                // Marks at even levels were not left in front of their letter. For a letter 0 with
                // marks 1 and 2 at level 1, reversing gave 2 1 0, and turning that stretch again
                // gives 0 1 2.
                if (initial[order[k]] != BidiClass.NSM || Level(order[k]) % 2 == 0) continue;
                var last = k;
                while (last + 1 < order.Length && initial[order[last + 1]] == BidiClass.NSM) last++;
                // Reversed, the letter stands right of its marks: put it back in front of them.
                if (last + 1 < order.Length && Level(order[last + 1]) == Level(order[k])) last++;
                Array.Reverse(order, k, last - k + 1);
                k = last;
            }
        return order;
    }

    static bool IsIsolateInitiator(BidiClass c) => c is BidiClass.LRI or BidiClass.RLI or BidiClass.FSI;

    void MatchIsolates()
    {
        Array.Fill(matchingPdi, -1);
        Array.Fill(matchingInitiator, -1);
        var open = new Stack<int>();
        for (var i = 0; i < initial.Length; i++)
        {
            // The stack pairs each PDI with the nearest open initiator. A PDI with nothing open
            // stays unmatched, and a paragraph separator abandons the initiators still open.
            if (IsIsolateInitiator(initial[i])) open.Push(i);
            else if (initial[i] == BidiClass.PDI && open.Count > 0)
            {
                var start = open.Pop();
                matchingPdi[start] = i;
                matchingInitiator[i] = start;
            }
            else if (initial[i] == BidiClass.B) open.Clear();
        }
    }

    /// <summary>Whether the first strong letter in the range, skipping isolated text, is right-to-left.</summary>
    bool FirstStrongIsRightToLeft(int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var c = initial[i];
            if (c == BidiClass.L) return false;
            if (c is BidiClass.R or BidiClass.AL) return true;
            if (IsIsolateInitiator(c))
            {
                // An unclosed isolate runs to the end of the paragraph, so no letter outside it
                // can follow.
                if (matchingPdi[i] < 0) return false;
                // Jumps to the closing PDI; the loop's increment then steps past it.
                i = matchingPdi[i];
            }
            else if (c == BidiClass.B) return false;
        }
        return false;
    }

    /// <summary>
    /// One open embedding, override or isolate: the level for its text, the type forced on its
    /// characters if any, and whether a PDI rather than a PDF closes it.
    /// </summary>
    readonly record struct Status(byte Level, BidiClass? Override, bool Isolate);

    void ResolveExplicit()
    {
        var stack = new Stack<Status>();
        stack.Push(new Status(ParagraphLevel, null, false));
        // Controls that could not be opened are counted, so that their closing characters use up
        // the count instead of popping an entry that belongs to another control.
        int overflowIsolates = 0, overflowEmbeddings = 0, validIsolates = 0;
        for (var i = 0; i < initial.Length; i++)
        {
            var c = initial[i];
            var top = stack.Peek();
            switch (c)
            {
                case BidiClass.RLE or BidiClass.LRE or BidiClass.RLO or BidiClass.LRO:
                    {
                        levels[i] = top.Level;
                        removed[i] = true;
                        var level = c is BidiClass.RLE or BidiClass.RLO ? NextOdd(top.Level) : NextEven(top.Level);
                        // Once anything has overflowed, later controls are refused too, even if
                        // their level would fit; otherwise the closers would no longer line up
                        // with the stack.
                        if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                            stack.Push(new Status(level, c switch { BidiClass.RLO => BidiClass.R, BidiClass.LRO => BidiClass.L, _ => null }, false));
                        else if (overflowIsolates == 0) overflowEmbeddings++;
                        break;
                    }
                case BidiClass.RLI or BidiClass.LRI or BidiClass.FSI:
                    {
                        // An initiator lies outside the text it isolates, so it takes the
                        // surrounding level and override; only what follows gets the new level.
                        levels[i] = top.Level;
                        if (top.Override is { } forced) types[i] = forced;
                        var rightToLeft = c == BidiClass.RLI
                            || c == BidiClass.FSI && FirstStrongIsRightToLeft(i + 1, matchingPdi[i] >= 0 ? matchingPdi[i] : initial.Length);
                        var level = rightToLeft ? NextOdd(top.Level) : NextEven(top.Level);
                        if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                        {
                            validIsolates++;
                            stack.Push(new Status(level, null, true));
                        }
                        else overflowIsolates++;
                        break;
                    }
                case BidiClass.PDI:
                    if (overflowIsolates > 0) overflowIsolates--;
                    else if (validIsolates > 0)
                    {
                        // Closing an isolate also ends embeddings left open inside it, overflowed
                        // or not. The pop loop stops because a positive validIsolates means an
                        // isolate entry is on the stack.
                        overflowEmbeddings = 0;
                        while (!stack.Peek().Isolate) stack.Pop();
                        stack.Pop();
                        validIsolates--;
                    }
                    // Read again after popping, so that the PDI gets the level of the text around
                    // the isolate, the same as its initiator.
                    top = stack.Peek();
                    levels[i] = top.Level;
                    if (top.Override is { } forcedPdi) types[i] = forcedPdi;
                    break;
                case BidiClass.PDF:
                    if (overflowIsolates == 0)
                    {
                        // A PDF cannot close an isolate, nor remove the bottom entry that holds
                        // the paragraph level.
                        if (overflowEmbeddings > 0) overflowEmbeddings--;
                        else if (!top.Isolate && stack.Count >= 2) stack.Pop();
                    }
                    levels[i] = top.Level;
                    removed[i] = true;
                    break;
                case BidiClass.B:
                    levels[i] = ParagraphLevel;
                    break;
                case BidiClass.BN:
                    levels[i] = top.Level;
                    removed[i] = true;
                    break;
                default:
                    levels[i] = top.Level;
                    if (top.Override is { } forcedType) types[i] = forcedType;
                    break;
            }
        }
    }

    /// <summary>
    /// Next higher odd level: 0 gives 1, and 1 gives 3.
    /// </summary>
    static byte NextOdd(byte level) => (byte)((level + 1) | 1);
    /// <summary>
    /// Next higher even level: 0 and 1 both give 2.
    /// </summary>
    static byte NextEven(byte level) => (byte)((level + 2) & ~1);

    /// <summary>Level runs chained across isolates: each sequence is resolved on its own.</summary>
    List<int[]> IsolatingRunSequences()
    {
        var runs = new List<List<int>>();
        var runOf = new int[initial.Length];
        List<int>? current = null;
        var lastLevel = -1;
        for (var i = 0; i < initial.Length; i++)
        {
            // Removed characters neither join a run nor split one, so equal levels on both sides
            // of them stay in one run.
            if (removed[i]) continue;
            if (current is null || levels[i] != lastLevel)
            {
                current = new List<int>();
                runs.Add(current);
                lastLevel = levels[i];
            }
            current.Add(i);
            runOf[i] = runs.Count - 1;
        }
        var used = new bool[runs.Count];
        var sequences = new List<int[]>();
        for (var r = 0; r < runs.Count; r++)
        {
            // A run that starts with a matched PDI was already appended to the sequence of its
            // initiator, which comes earlier in the text.
            if (used[r]) continue;
            var sequence = new List<int>();
            var run = r;
            while (true)
            {
                used[run] = true;
                sequence.AddRange(runs[run]);
                var last = runs[run][^1];
                // Asks initial, because an override may have replaced the initiator's entry in
                // types. The text before an isolate and the text after it thus resolve as
                // neighbours, without seeing what is inside.
                if (!IsIsolateInitiator(initial[last]) || matchingPdi[last] < 0) break;
                var pdi = matchingPdi[last];
                if (removed[pdi] || runs[runOf[pdi]][0] != pdi) break;
                run = runOf[pdi];
            }
            sequences.Add(sequence.ToArray());
        }
        return sequences;
    }

    static BidiClass Direction(int level) => level % 2 == 0 ? BidiClass.L : BidiClass.R;

    void ResolveSequence(int[] seq)
    {
        var level = levels[seq[0]];
        var first = seq[0];
        var last = seq[^1];
        var before = ParagraphLevel;
        for (var i = first - 1; i >= 0; i--) if (!removed[i]) { before = explicitLevels[i]; break; }
        var after = ParagraphLevel;
        // A sequence that ends in an initiator has no continuation after it, so its end is
        // compared with the paragraph level and not with the isolated text.
        if (!IsIsolateInitiator(initial[last]))
            for (var i = last + 1; i < initial.Length; i++) if (!removed[i]) { after = explicitLevels[i]; break; }
        // The higher of the two levels decides the direction at a boundary: a level 1 sequence
        // after level 0 text starts as right-to-left, and a level 2 sequence beside level 1 as
        // left-to-right.
        var sos = Direction(Math.Max(level, before));
        var eos = Direction(Math.Max(level, after));
        ResolveWeak(seq, sos);
        // The order matters: brackets look at types the weak rules have settled, and the neutral
        // step takes the brackets left undecided.
        if (codepoints is not null && data is not null) ResolveBrackets(seq, sos, Direction(level));
        ResolveNeutral(seq, sos, eos, Direction(level));
        foreach (var i in seq)
        {
            var t = types[i];
            // Raises a character whose direction disagrees with its level's parity. At level 0 a
            // right-to-left letter goes to 1 and a number to 2; at level 1 a left-to-right letter
            // or a number goes to 2.
            if (levels[i] % 2 == 0)
            {
                if (t == BidiClass.R) levels[i] += 1;
                else if (t is BidiClass.AN or BidiClass.EN) levels[i] += 2;
            }
            else if (t is BidiClass.L or BidiClass.EN or BidiClass.AN) levels[i] += 1;
        }
    }

    void ResolveWeak(int[] seq, BidiClass sos)
    {
        var n = seq.Length;
        // Non-spacing marks take the type of what they follow; after an isolate's edge they are neutral.
        for (var k = 0; k < n; k++)
        {
            if (types[seq[k]] != BidiClass.NSM) continue;
            var previous = k == 0 ? sos : types[seq[k - 1]];
            types[seq[k]] = IsIsolateInitiator(previous) || previous == BidiClass.PDI ? BidiClass.ON : previous;
        }
        // European numbers after Arabic letters are Arabic numbers; Arabic letters are then right-to-left.
        var strong = sos;
        for (var k = 0; k < n; k++)
        {
            var t = types[seq[k]];
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL) strong = t;
            else if (t == BidiClass.EN && strong == BidiClass.AL) types[seq[k]] = BidiClass.AN;
        }
        // Has to wait for the loop above, which still distinguishes Arabic letters from other
        // right-to-left ones.
        for (var k = 0; k < n; k++) if (types[seq[k]] == BidiClass.AL) types[seq[k]] = BidiClass.R;
        // A single separator between two numbers of one kind joins them.
        for (var k = 1; k < n - 1; k++)
        {
            var t = types[seq[k]];
            var p = types[seq[k - 1]];
            var x = types[seq[k + 1]];
            // Two separators in a row fail this test, as neither has a number on both sides; they
            // become neutral below.
            if (t == BidiClass.ES && p == BidiClass.EN && x == BidiClass.EN) types[seq[k]] = BidiClass.EN;
            else if (t == BidiClass.CS && p == x && p is BidiClass.EN or BidiClass.AN) types[seq[k]] = p;
        }
        // Terminators next to European numbers belong to them.
        for (var k = 0; k < n; k++)
        {
            if (types[seq[k]] != BidiClass.ET) continue;
            var end = k;
            while (end + 1 < n && types[seq[end + 1]] == BidiClass.ET) end++;
            // A whole run of terminators converts when a European number touches either end, so ET
            // ET EN becomes EN EN EN.
            if (k > 0 && types[seq[k - 1]] == BidiClass.EN || end + 1 < n && types[seq[end + 1]] == BidiClass.EN)
                for (var j = k; j <= end; j++) types[seq[j]] = BidiClass.EN;
            k = end;
        }
        // Separators and terminators that no number claimed are neutral from here on.
        for (var k = 0; k < n; k++)
            if (types[seq[k]] is BidiClass.ES or BidiClass.ET or BidiClass.CS) types[seq[k]] = BidiClass.ON;
        // European numbers in left-to-right context are left-to-right.
        strong = sos;
        for (var k = 0; k < n; k++)
        {
            var t = types[seq[k]];
            if (t is BidiClass.L or BidiClass.R) strong = t;
            else if (t == BidiClass.EN && strong == BidiClass.L) types[seq[k]] = BidiClass.L;
        }
    }

    /// <summary>Strong direction for the neutral and bracket rules: numbers count as right-to-left.</summary>
    static BidiClass? Strong(BidiClass t) => t switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => null,
    };

    void ResolveBrackets(int[] seq, BidiClass sos, BidiClass embedding)
    {
        var pairs = new List<(int Open, int Close)>();
        var openers = new List<(int Pair, int Position)>();
        for (var k = 0; k < seq.Length; k++)
        {
            // Only characters still neutral can pair; a bracket whose type an override replaced is
            // skipped.
            if (types[seq[k]] != BidiClass.ON || !data!.Bracket(codepoints![seq[k]], out var opening, out var self, out var pair)) continue;
            if (opening)
            {
                // Stops looking for further pairs, but those already found are still resolved.
                if (openers.Count == MaxBracketPairingDepth) break;
                openers.Add((pair, k));
                continue;
            }
            // Matches the innermost suitable opener and discards the ones opened after it: in ( [
            // ) the round brackets pair and the square one is dropped. A closer without an opener
            // is ignored.
            for (var s = openers.Count - 1; s >= 0; s--)
            {
                if (openers[s].Pair != self) continue;
                pairs.Add((openers[s].Position, k));
                openers.RemoveRange(s, openers.Count - s);
                break;
            }
        }
        // Pairs are found in order of their closers. Sorting by opener resolves an outer pair
        // first, so the context search of an inner pair can already see its direction.
        pairs.Sort((a, b) => a.Open.CompareTo(b.Open));
        var opposite = embedding == BidiClass.L ? BidiClass.R : BidiClass.L;
        foreach (var (open, close) in pairs)
        {
            var foundEmbedding = false;
            var foundOpposite = false;
            for (var k = open + 1; k < close; k++)
            {
                var s = Strong(types[seq[k]]);
                // One strong type matching the embedding direction settles the pair, whatever else
                // it encloses.
                if (s == embedding) { foundEmbedding = true; break; }
                if (s == opposite) foundOpposite = true;
            }
            BidiClass resolved;
            if (foundEmbedding) resolved = embedding;
            else if (foundOpposite)
            {
                // With only opposite text inside, the pair turns opposite only if the nearest
                // strong type before it, or else the sequence start, is opposite too.
                var context = sos;
                for (var k = open - 1; k >= 0; k--)
                    if (Strong(types[seq[k]]) is { } s) { context = s; break; }
                resolved = context == opposite ? opposite : embedding;
            }
            else continue;
            SetBracket(seq, open, resolved);
            SetBracket(seq, close, resolved);
        }
    }

    /// <summary>A resolved bracket takes the marks that follow it along.</summary>
    void SetBracket(int[] seq, int k, BidiClass resolved)
    {
        types[seq[k]] = resolved;
        // The weak rules have already given these marks another type, so they are recognised in
        // explicitTypes.
        for (var j = k + 1; j < seq.Length && explicitTypes[seq[j]] == BidiClass.NSM; j++) types[seq[j]] = resolved;
    }

    static bool IsNeutralOrIsolate(BidiClass t) =>
        t is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI;

    void ResolveNeutral(int[] seq, BidiClass sos, BidiClass eos, BidiClass embedding)
    {
        for (var k = 0; k < seq.Length; k++)
        {
            if (!IsNeutralOrIsolate(types[seq[k]])) continue;
            var end = k;
            while (end + 1 < seq.Length && IsNeutralOrIsolate(types[seq[end + 1]])) end++;
            // Every neutral in a stretch gets one direction: that of both sides if they agree,
            // otherwise the embedding's. A space between R and a number becomes R, since numbers
            // count as right-to-left; between L and R at level 1 it also becomes R.
            var before = k == 0 ? sos : Strong(types[seq[k - 1]]) ?? embedding;
            var after = end + 1 == seq.Length ? eos : Strong(types[seq[end + 1]]) ?? embedding;
            var resolved = before == after ? before : embedding;
            for (var j = k; j <= end; j++) types[seq[j]] = resolved;
            k = end;
        }
    }

    /// <summary>Separators, and whitespace and isolate controls before them or at the line's end, return to the paragraph level.</summary>
    void ResetWhitespace()
    {
        var trailing = true;
        for (var i = initial.Length - 1; i >= 0; i--)
        {
            // Reads the original class, because types now holds only resolved directions. Going
            // backwards, a separator or the paragraph's end starts a trailing stretch, and the
            // first other visible character ends it.
            var c = initial[i];
            if (c is BidiClass.S or BidiClass.B)
            {
                levels[i] = ParagraphLevel;
                trailing = true;
            }
            else if (c is BidiClass.WS or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI || removed[i])
            {
                if (trailing) levels[i] = ParagraphLevel;
            }
            else trailing = false;
        }
    }
}
