using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Media;

/// <summary>
/// Plays a moving picture (an animated GIF file) into a texture, in unscaled time so it keeps
/// moving while game time stands. Setting <see cref="Url"/> starts playback, as phone video players
/// do: the file is decoded on a pool thread and plays from the frame it arrives in.
/// <see cref="Play"/> plays a movie its caller has decoded already.
/// </summary>
public sealed class MoviePlayer : Behaviour
{
    GifImage? movie;
    string url = "";
    double position;
    int shownFrame = -1;
    // Counts the sources set: a decoding that finishes after a newer source was set is dropped.
    int generation;

    public Texture? TargetTexture { get; set; }
    public bool IsLooping { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Raised each time the movie reaches its end, looping or not.</summary>
    public event Action<MoviePlayer>? LoopPointReached;

    /// <summary>Raised once when a movie cannot be read.</summary>
    public event Action<MoviePlayer>? ErrorReceived;

    /// <summary>Raised when the movie of the current source has been read and starts to play.</summary>
    public event Action<MoviePlayer>? Prepared;

    public GifImage? Movie => movie;

    /// <summary>True while the movie of the current source is being read.</summary>
    public bool IsPreparing { get; private set; }

    public string Url
    {
        get => url;
        set
        {
            url = value;
            var ticket = Reset();
            IsPreparing = true;
            var engine = Engine.Current;
            var path = LocalPath(value);
            Task.Run(() =>
            {
                GifImage? read = null;
                try { read = GifImage.Load(path); }
                // Reading a file from outside must never leave the player waiting.
                catch (Exception e) when (e is not OutOfMemoryException) { Diagnostics.GameLog.Warning("movie could not be read: " + e.Message); }
                engine.Context.Post(_ =>
                {
                    if (ticket != generation || IsDestroyed) return;
                    IsPreparing = false;
                    Start(read);
                }, null);
            });
        }
    }

    /// <summary>Plays a movie decoded elsewhere, from its first frame.</summary>
    public void Play(GifImage decoded, string source = "")
    {
        url = source;
        Reset();
        Start(decoded);
    }

    int Reset()
    {
        movie = null;
        position = 0;
        shownFrame = -1;
        IsPlaying = false;
        IsPreparing = false;
        return ++generation;
    }

    void Start(GifImage? read)
    {
        movie = read;
        IsPlaying = movie is not null;
        if (movie is null)
        {
            ErrorReceived?.Invoke(this);
            return;
        }
        ShowFrame(0);
        Prepared?.Invoke(this);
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
