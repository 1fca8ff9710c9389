using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Media;

/// <summary>
/// Plays a moving picture (an animated GIF file) into a texture, in unscaled time so it keeps
/// moving while game time stands. Setting <see cref="Url"/> starts playback, as phone video players do.
/// </summary>
public sealed class MoviePlayer : Behaviour
{
    GifImage? movie;
    string url = "";
    double position;
    int shownFrame = -1;

    public Texture? TargetTexture { get; set; }
    public bool IsLooping { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Raised each time the movie reaches its end, looping or not.</summary>
    public event Action<MoviePlayer>? LoopPointReached;

    /// <summary>Raised once when a movie cannot be read.</summary>
    public event Action<MoviePlayer>? ErrorReceived;

    public GifImage? Movie => movie;

    public string Url
    {
        get => url;
        set
        {
            url = value;
            movie = GifImage.Load(LocalPath(value));
            position = 0;
            shownFrame = -1;
            IsPlaying = movie is not null;
            if (movie is null) ErrorReceived?.Invoke(this);
            else ShowFrame(0);
        }
    }

    static string LocalPath(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && u.IsFile ? u.LocalPath : url;

    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying || movie is null) return;
        position += Engine.Current.Time.UnscaledDeltaTime;
        var duration = movie.Duration;
        if (position >= duration)
        {
            if (IsLooping) position %= duration;
            else
            {
                position = duration;
                IsPlaying = false;
            }
            LoopPointReached?.Invoke(this);
            if (!IsPlaying && movie is null) return;
        }
        ShowFrame(FrameAt(position));
    }

    int FrameAt(double t)
    {
        var delays = movie!.Delays;
        for (var i = 0; i < delays.Count; i++)
        {
            t -= delays[i];
            if (t < 0) return i;
        }
        return delays.Count - 1;
    }

    void ShowFrame(int index)
    {
        if (movie is null || index == shownFrame) return;
        shownFrame = index;
        if (TargetTexture is not { IsDisposed: false } target) return;
        Blit(movie, index, target);
        target.MarkChanged();
    }

    /// <summary>Copies a frame into a texture of any size, nearest pixel.</summary>
    public static void Blit(GifImage movie, int index, Texture target)
    {
        var src = movie.Frames[index];
        var dst = target.Pixels;
        for (var y = 0; y < target.Height; y++)
        {
            var sy = y * movie.Height / target.Height;
            for (var x = 0; x < target.Width; x++)
            {
                var sx = x * movie.Width / target.Width;
                Buffer.BlockCopy(src, (sy * movie.Width + sx) * 4, dst, (y * target.Width + x) * 4, 4);
            }
        }
    }
}
