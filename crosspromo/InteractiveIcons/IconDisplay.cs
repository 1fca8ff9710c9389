/*
 * Turns one picture file into a texture. The constructor starts the Load routine, which checks a
 * background decode once per step, creates the texture and reports the outcome through the
 * callback. Until then, and after DestroyTexture, Tex is null.
 */
using System.Collections;
using Brickmoor.Platform.Media;
using Brickmoor.Platform.Rendering;
using Veltrane.Engine;

namespace Veltrane.CrossPromo.InteractiveIconsUI;

/// <summary>
/// Loads an icon picture (PNG, JPEG or GIF) into a texture: decoded off the main thread within the
/// decoding budget, finished in a frame-stepped routine.
/// </summary>
public sealed class IconDisplay
{
    Texture? tex;
    public readonly string id;
    public readonly string assetPath;

    public IconDisplay(string id, string assetPath, Action<bool> completed)
    {
        this.id = id;
        this.assetPath = assetPath;
        // If no routine can be started, the callback runs inside the constructor, before the
        // caller holds the new object.
        if (Core.GetService<IEngineHostService>()?.StartRoutine(Load(completed)) is null) completed(false);
    }

    public bool IsReady => tex is not null;

    public Texture? Tex
    {
        get
        {
            if (tex is null) Log.Warning("Texture has not been loaded yet.");
            return tex;
        }
    }

    IEnumerator Load(Action<bool> completed)
    {
        var path = assetPath;
        var decoding = Task.Run(() => Picture.Load(path));
        while (!decoding.IsCompleted) yield return null;
        // Result is read only after success, so a decode that threw ends as completed(false), not
        // as an exception in the routine.
        var picture = decoding.Status == TaskStatus.RanToCompletion ? decoding.Result : null;
        if (picture is not null)
        {
            tex = new Texture("icon " + id, picture.Width, picture.Height, (byte[])picture.Pixels.Clone());
        }
        completed(tex is not null);
    }

    public void DestroyTexture()
    {
        tex?.Dispose();
        tex = null;
    }
}
