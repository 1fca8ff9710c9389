using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.UI;

namespace Brickmoor.Desktop.Interface;

/// <summary>Draws the canvases over the world.</summary>
public sealed class UiPainter : IDisposable
{
    public ITextMeasurer Fonts { get; } = new ApproximateTextMeasurer();

    public int Draw(Engine engine, int width, int height) => 0;

    public void Dispose() { }
}
