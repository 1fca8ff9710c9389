using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.World;

/// <summary>
/// The scene-wide looks that ride on the camera: the world rolling away towards the horizon and a
/// sky that drifts slowly between a few tints of the neighbourhood's own.
/// </summary>
public static class SceneEffects
{
    static Design.Tuning Tuning => Design.GameAssets.Current.Tuning;

    /// <summary>Bends the world seen through <paramref name="camera"/>, updated by hand once a frame.</summary>
    public static WorldBendController Bend(Camera camera, float curvature, float flatDistance)
    {
        var o = camera.SceneObject;
        var controller = o.AddComponent(new WorldBendController { Curvature = curvature, FlatDistance = flatDistance, UpdateManually = true });
        o.AddComponent(new WorldBendUpdater { worldBendController = controller });
        return controller;
    }

    /// <summary>The camera's sky drifts through tints of its own gradient, never far from it.</summary>
    public static ColorController DriftingSky(Camera camera, Palette p)
    {
        var sky = new Material("Sky", Color.White, ShaderKind.Unlit);
        sky.SetColor("_TopColor", p.SkyTop);
        sky.SetColor("_BottomColor", p.SkyBottom);
        camera.Background = sky;
        var palette = new ColorPalette
        {
            colors =
            {
                new ColorBP { blockColor = p.SkyTop, TopColor = p.SkyTop, BottomColor = p.SkyBottom },
                // Morning: paler above, warmer at the horizon.
                new ColorBP { blockColor = p.SkyBottom, TopColor = Color.Lerp(p.SkyTop, Color.Hex("#9fd2f5"), 0.45f), BottomColor = Color.Lerp(p.SkyBottom, Color.Hex("#ffd6b0"), 0.45f) },
                // A deeper blue with a touch of lilac low down.
                new ColorBP { blockColor = p.Fog, TopColor = Color.Lerp(p.SkyTop, Color.Hex("#3f8fe0"), 0.4f), BottomColor = Color.Lerp(p.SkyBottom, Color.Hex("#f3d4e6"), 0.4f) },
            },
        };
        palette.FixColorAlpha();
        return camera.SceneObject.AddComponent(new ColorController
        {
            colorPalette = palette, backgroundMat = sky, bgTransitionSpeed = Tuning.SkyTransitionSpeed,
        });
    }
}
