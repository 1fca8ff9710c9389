#if DEBUG
using System.Globalization;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace ZR.Utility;

/// <summary>
/// A frame-rate readout on its own text: every <see cref="updateInterval"/> seconds it shows the
/// frames per second of that stretch (or a slowly moving median) and the milliseconds per frame.
/// Frame times are real time, so the readout goes on while game time stands.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    public float updateInterval = 0.5f;
    public bool showMedian;
    public float medianLearnrate = 0.05f;

    float accum;
    int frames;
    float timeleft;
    float currentFPS;
    float median;
    float average;
    UiText? uguiText;

    public float CurrentFPS => currentFPS;
    public float FPSMedian => median;
    public float FPSAverage => average;
    public string Text => uguiText?.Text ?? "";

    protected override void Start()
    {
        uguiText = GetComponent<UiText>();
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        var time = Engine.Current.Time;
        var dt = time.UnscaledDeltaTime;
        if (dt <= 0) return;
        timeleft -= dt;
        accum += 1f / dt;
        frames++;
        if (timeleft > 0) return;
        var fps = accum / frames;
        average += (MathF.Abs(fps) - average) * 0.1f;
        currentFPS = fps;
        var step = MathF.Min(average * medianLearnrate, MathF.Abs(fps - median));
        median += fps >= median ? step : -step;
        var shown = showMedian ? median : fps;
        if (uguiText is not null)
            uguiText.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS ({1:F1} ms)", shown, 1000f / shown);
        accum = 0;
        frames = 0;
        timeleft = updateInterval;
    }

    public void ResetMedianAndAverage()
    {
        median = 0;
        average = 0;
    }
}
#endif
