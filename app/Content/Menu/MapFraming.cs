using System.Numerics;
using Brickmoor.Platform.Cameras;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Menu;

/// <summary>
/// Where the menu camera looks: near the target plot, but drawn towards the street and back towards the
/// plots already built. On a narrow screen the camera also draws back until both sides of the street fit
/// across it, so the neighbourhood reads as a street of houses in a portrait window as in a wide one.
/// </summary>
public sealed class MapFraming : Behaviour
{
    public Transform target = null!;

    /// <summary>How much of the target's distance from the street the view keeps, 0 to 1.</summary>
    public float keepSide = 0.3f;

    /// <summary>Map units towards the built plots.</summary>
    public float back = 3f;

    /// <summary>The menu's camera; its offset from this point is stretched for narrow screens.</summary>
    public VirtualCamera? view;

    /// <summary>Map units either side of the street that stay on screen at the target's depth.</summary>
    public float halfWidth = 13f;

    /// <summary>How far the camera may draw back, as a multiple of its designed distance.</summary>
    public float maxPullBack = 1.5f;

    Vector3? designedOffset;

    protected override void LateUpdate()
    {
        var at = target.Position;
        Transform.Position = new Vector3(at.X * keepSide, 0, at.Z - back);
        if (view is null) return;
        designedOffset ??= view.FollowOffset;
        view.FollowOffset = designedOffset.Value * PullBack(Engine.Current.Host.ScreenSize, view.FieldOfView, designedOffset.Value.Length());
    }

    /// <summary>The factor on the designed distance that shows <see cref="halfWidth"/> either side across a screen of this size.</summary>
    public float PullBack(Vector2 screen, float verticalFieldOfView, float distance)
    {
        var aspect = screen.X / MathF.Max(1, screen.Y);
        var across = MathF.Tan(verticalFieldOfView * MathF.PI / 360) * aspect;
        var needed = halfWidth / MathF.Max(0.01f, across);
        return Math.Clamp(needed / MathF.Max(0.01f, distance), 1f, maxPullBack);
    }
}
