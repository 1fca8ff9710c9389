using System.Collections;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

/// <summary>
/// Drifts a background gradient through a shuffled palette: the current top and bottom colours
/// chase their targets every frame, and the targets move on to the next entry when reached and
/// every five seconds. Writes "_TopColor" and "_BottomColor" to <see cref="backgroundMat"/>, a
/// shared material, so everything that uses it changes together.
/// </summary>
public sealed class ColorController : Behaviour
{
    public const float PaletteStepSeconds = 5f;

    public ColorPalette colorPalette = new();
    public Material backgroundMat = null!;

    /// <summary>Fraction of the remaining gap closed per second.</summary>
    public float bgTransitionSpeed = 1f;

    /// <summary>Blend step of <see cref="BlockColor"/> per read.</summary>
    public float delta;

    List<ColorBP> colors = new();
    float time;
    int blockIndexFrom, blockIndexTo, bgIndexFrom, bgIndexTo;
    Color bgTopColor, bgBottomColor, topBGTo, bottomBGTo;

    public Color CurrentTop => bgTopColor;
    public Color CurrentBottom => bgBottomColor;
    public Color TargetTop => topBGTo;
    public Color TargetBottom => bottomBGTo;
    public int BackgroundFrom => bgIndexFrom;
    public int BackgroundTo => bgIndexTo;
    public IReadOnlyList<ColorBP> Colors => colors;

    protected override void Awake()
    {
        // The asset itself is never reordered.
        colors = colorPalette.Copy().colors;
        Reset();
        StartRoutine(Palette());
    }

    public void Reset()
    {
        Shuffle();
        time = -delta;
        nextColor();
        blockIndexFrom = 0;
        blockIndexTo = Next(0);
        bgIndexFrom = 0;
        bgIndexTo = Next(0);
        bgTopColor = colors[0].TopColor;
        bgBottomColor = colors[0].BottomColor;
    }

    void Shuffle()
    {
        var random = Engine.Current.Random;
        // Never with itself: every entry moves.
        for (var i = colors.Count - 1; i >= 1; i--)
        {
            var j = random.Next(0, i);
            (colors[i], colors[j]) = (colors[j], colors[i]);
        }
    }

    int Next(int index) => colors.Count == 0 ? 0 : (index + 1) % colors.Count;

    public void nextColor()
    {
        bgIndexFrom = Next(bgIndexFrom);
        bgIndexTo = Next(bgIndexFrom);
        Targets();
    }

    void Targets()
    {
        var t = Math.Clamp(time, 0f, 1f);
        topBGTo = Color.Lerp(colors[bgIndexFrom].TopColor, colors[bgIndexTo].TopColor, t);
        bottomBGTo = Color.Lerp(colors[bgIndexFrom].BottomColor, colors[bgIndexTo].BottomColor, t);
    }

    protected override void Update()
    {
        var k = Math.Clamp(Engine.Current.Time.DeltaTime * bgTransitionSpeed, 0f, 1f);
        bgTopColor = Color.Lerp(bgTopColor, topBGTo, k);
        bgBottomColor = Color.Lerp(bgBottomColor, bottomBGTo, k);
        if ((bgBottomColor.ToVector4() - bottomBGTo.ToVector4()).LengthSquared() < 1e-5f * 1e-5f) nextColor();
        if (backgroundMat is null) return;
        backgroundMat.SetColor("_TopColor", bgTopColor);
        backgroundMat.SetColor("_BottomColor", bgBottomColor);
    }

    IEnumerator Palette()
    {
        while (true)
        {
            yield return new WaitSeconds(PaletteStepSeconds);
            nextColor();
        }
    }

    public Color BlockColor
    {
        get
        {
            time += delta;
            if (time > 1f)
            {
                time = 0f;
                blockIndexFrom = Next(blockIndexFrom);
                blockIndexTo = Next(blockIndexFrom);
                bgIndexFrom = Next(bgIndexFrom);
                bgIndexTo = Next(bgIndexFrom);
                Targets();
            }
            return Color.Lerp(colors[blockIndexFrom].blockColor, colors[blockIndexTo].blockColor, Math.Clamp(time, 0f, 1f));
        }
    }
}
