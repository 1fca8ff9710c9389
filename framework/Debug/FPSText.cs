#if DEBUG
using System.Globalization;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace ZR.Utility;

/// <summary>The simplest frame-rate readout: whole frames per second from a smoothed frame time.</summary>
public sealed class FPSText : Behaviour
{
    public UiText? fpsText;
    public float deltaTime;

    protected override void Update()
    {
        deltaTime += (Engine.Current.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (fpsText is null || deltaTime <= 0) return;
        fpsText.Text = MathF.Ceiling(1f / deltaTime).ToString(CultureInfo.InvariantCulture);
    }
}
#endif
