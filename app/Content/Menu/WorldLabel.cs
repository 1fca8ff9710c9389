using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.App.Content.Menu;

/// <summary>Keeps an interface label over a point of the world, as large as that point's scale and shown while it is.</summary>
public sealed class WorldLabel : Behaviour
{
    public Transform target = null!;
    public Camera camera = null!;
    public UiRect label = null!;
    public UiCanvas canvas = null!;

    /// <summary>Canvas units above the point.</summary>
    public float lift = 60;

    protected override void LateUpdate()
    {
        var shown = target.SceneObject.ActiveInHierarchy && target.LocalScale.X > 0.01f;
        if (label.SceneObject.ActiveSelf != shown) label.SceneObject.SetActive(shown);
        if (!shown) return;
        var screen = camera.WorldToScreen(target.Position, Engine.Current.Host.ScreenSize);
        label.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)) + new Vector2(0, lift);
        label.Transform.LocalScale = new Vector3(target.LocalScale.X, target.LocalScale.Y, 1);
    }
}
