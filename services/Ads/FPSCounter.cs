using System.Globalization;
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Tarnwick.Zendrik;

/// <summary>
/// A frame-rate read-out for testers, drawn as a button. The rate is smoothed over frames and
/// the shown value refreshed every 0.4 s of game time, so it stays readable.
/// </summary>
public sealed class FPSCounter : Behaviour
{
    int fps;
    readonly float _expSmoothingFactor = 0.9f;
    readonly float _refreshFrequency = 0.4f;
    float _timeSinceUpdate;
    float _averageFps = 1f;
    float x, y;
    UiRect? button;
    UiText? label;

    public int Fps => fps;
    public float AverageFps => _averageFps;

    /// <summary>Fractions of the screen, origin top left.</summary>
    public void SetPosition(float x, float y)
    {
        this.x = x;
        this.y = y;
        Place();
    }

    protected override void Awake()
    {
        SceneObject.AddComponent<UiCanvas>().SortOrder = 6001;
        button = new SceneObject("FpsButton", SceneObject).AddComponent<UiRect>();
        button.SceneObject.AddComponent<UiImage>().Color = Color.Hex("#333333").WithAlpha(0.85f);
        button.SceneObject.AddComponent<UiButton>();
        label = new SceneObject("Label", button.SceneObject).AddComponent<UiRect>().Fill(4).SceneObject.AddComponent<UiText>();
        label.FontSize = 28;
        Place();
        Show();
    }

    void Place()
    {
        // The interface's anchors grow upwards; the position is given from the top.
        button?.Anchor(new Vector2(x, 1 - y - 0.1f), new Vector2(x + 0.2f, 1 - y));
        if (button is not null) button.SizeDelta = Vector2.Zero;
    }

    protected override void Update()
    {
        var time = RuntimeEngine.Current.Time;
        Tick(time.UnscaledDeltaTime, time.DeltaTime);
    }

    /// <summary>One frame: its real length smooths the rate, its game length paces the refresh.</summary>
    public void Tick(float unscaledDelta, float delta)
    {
        if (unscaledDelta > 0) _averageFps = _expSmoothingFactor * _averageFps + (1 - _expSmoothingFactor) / unscaledDelta;
        if (_timeSinceUpdate < _refreshFrequency) _timeSinceUpdate += delta;
        else
        {
            fps = (int)MathF.Round(_averageFps, MidpointRounding.ToEven);
            _timeSinceUpdate = 0;
            Show();
        }
    }

    void Show()
    {
        if (label is not null) label.Text = fps.ToString(CultureInfo.InvariantCulture);
    }
}
