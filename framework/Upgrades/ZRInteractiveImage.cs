using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace ZR.UI;

/// <summary>An image that shows one picture while its button can be used and another while it cannot.</summary>
public sealed class ZRInteractiveImage : Behaviour
{
    public Sprite? activeSprite;
    public Sprite? inactiveSprite;
    public UiImage? image;

    public void Initialize() => image ??= GetComponent<UiImage>();

    public void SetInteractive(bool interactive)
    {
        var sprite = interactive ? activeSprite : inactiveSprite;
        if (image is not null && sprite is not null) image.Set(sprite);
    }
}
