using System.Diagnostics;
using System.Numerics;
using Brickmoor.Desktop.Rendering;
using Brickmoor.Desktop.Sound;
using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Input;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Raylib_cs;

namespace Brickmoor.Desktop.Window;

/// <summary>
/// The game in a desktop window: real clock, the left mouse button as the finger, the window's
/// focus, the renderer and, when the machine has one, the sound device. <see cref="Run"/> is the
/// whole start-up: open the window, build the engine, loop until the window closes.
/// </summary>
public sealed class DesktopHost : IHost, IDisposable
{
    readonly Stopwatch clock = new();
    readonly RaylibRenderer renderer;
    readonly RaylibAudioOutput? audio;
    readonly DesktopOptions options;
    double lastSeconds = -1;
    readonly X11PointerEvents? x11Pointer;
    bool libraryDown;
    Vector2 libraryAt = new(float.NaN);
    int appliedVSync = -1;
    int appliedFrameRate = -1;

    DesktopHost(DesktopOptions options)
    {
        this.options = options;
        Seed = options.Seed ?? Environment.TickCount;
        DataFolder = options.DataFolder ?? Platform.Preferences.DataFolder.Default();
        renderer = new RaylibRenderer(options.CacheFolder ?? Platform.Preferences.DataFolder.Cache());
        audio = options.Audio ? RaylibAudioOutput.TryOpen() : null;
        x11Pointer = X11PointerEvents.TryAttach(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        clock.Start();
    }

    public int Seed { get; }
    public string? DataFolder { get; }
    public IRenderer? Renderer => renderer;
    public RaylibRenderer Graphics => renderer;
    public IAudioOutput? Audio => audio;
    public DesktopDevice DesktopDevice { get; } = new();
    public IDeviceServices Device => DesktopDevice;

    public void ReleaseFreeMemory() => FreeMemory.Release();

    public Vector2 ScreenSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The monitor the window is on; none when it does not report its physical size.</summary>
    public DisplayMetrics? Display
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            return DisplayMetrics.FromPhysicalSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor),
                Raylib.GetMonitorPhysicalWidth(monitor), Raylib.GetMonitorPhysicalHeight(monitor));
        }
    }

    /// <summary>
    /// Opens the window, builds the engine with <paramref name="boot"/> and runs it until the
    /// window closes or the game quits. Returns the process exit code: 0 after a normal close,
    /// 2 when there is no display or no OpenGL 3.3.
    /// </summary>
    public static int Run(Func<DesktopHost, Engine> boot, DesktopOptions? options = null)
    {
        options ??= new DesktopOptions();
        var host = Open(options, out var problem);
        if (host is null)
        {
            Console.Error.WriteLine($"brickmoor: {problem}");
            return 2;
        }
        using (host)
        {
            using var engine = boot(host);
            host.Attach(engine);
            while (!engine.IsQuitting && !Raylib.WindowShouldClose())
            {
                host.ApplyFrameSettings(engine.Time);
                engine.RunFrame();
            }
            engine.Quit();
        }
        return 0;
    }

    /// <summary>The window and its host, or none with the reason why.</summary>
    public static DesktopHost? Open(DesktopOptions options, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            problem = "no display (neither DISPLAY nor WAYLAND_DISPLAY is set); the game needs a desktop session.";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags((options.Antialiasing ? ConfigFlags.Msaa4xHint : 0) | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow |
                              ConfigFlags.HiddenWindow);
        var initial = options.Size ?? new Vector2(540, 960);
        Raylib.InitWindow((int)initial.X, (int)initial.Y, options.Title);
        if (!Raylib.IsWindowReady())
        {
            problem = "could not open a window with OpenGL 3.3 on this display.";
            return null;
        }
        var version = Rlgl.GetVersion();
        if (version is GlVersion.OpenGl11 or GlVersion.OpenGl21 or GlVersion.OpenGlEs20)
        {
            Raylib.CloseWindow();
            problem = $"this display offers {version}; the game needs OpenGL 3.3.";
            return null;
        }
        if (options.Size is null)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var size = DesktopOptions.PortraitSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize((int)size.X, (int)size.Y);
            var mw = Raylib.GetMonitorWidth(monitor);
            var mh = Raylib.GetMonitorHeight(monitor);
            if (mw > 0 && mh > 0) Raylib.SetWindowPosition((mw - (int)size.X) / 2, Math.Max(0, (mh - (int)size.Y) / 2));
        }
        Raylib.SetWindowMinSize(180, 320);
        // The window closes through its close button only; Escape belongs to the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        try
        {
            return new DesktopHost(options);
        }
        catch (InvalidOperationException e)
        {
            Raylib.CloseWindow();
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Hands the engine what only the window knows: text measurement in the real font.</summary>
    public void Attach(Engine engine)
    {
        engine.Ui.Measurer = renderer.Interface.Fonts;
    }

    /// <summary>Applies vsync and the target frame rate when the game changes them. Vsync wins over a target rate.</summary>
    public void ApplyFrameSettings(GameTime time)
    {
        var vsync = options.Uncapped ? 0 : time.VSyncCount;
        var rate = options.Uncapped || vsync > 0 ? 0 : Math.Max(0, time.TargetFrameRate);
        if (vsync != appliedVSync)
        {
            if (vsync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = vsync;
        }
        if (rate != appliedFrameRate)
        {
            Raylib.SetTargetFPS(rate);
            appliedFrameRate = rate;
        }
    }

    public double NextFrameSeconds()
    {
        var now = clock.Elapsed.TotalSeconds;
        var dt = lastSeconds < 0 ? 0 : now - lastSeconds;
        lastSeconds = now;
        return dt;
    }

    /// <summary>Replaces the mouse, for tools that play through pointer input.</summary>
    public Func<PointerSample, PointerSample>? PointerOverride { get; set; }

    public PointerSample SamplePointer() => PointerOverride is { } o ? o(ReadMouse()) : ReadMouse();

    /// <summary>
    /// Every press and release of the left button, in order, handed to the game one a frame. Tools
    /// that play through the pointer may add their own.
    /// </summary>
    public PointerEventQueue PointerEvents { get; } = new();

    PointerSample ReadMouse()
    {
        var scale = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
        var renderHeight = Raylib.GetRenderHeight();
        if (x11Pointer is not null) x11Pointer.Pump(PointerEvents, scale, renderHeight, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        else ReadLibraryMouse(scale, renderHeight);
        PointerEvents.TryTake(out var at, out var down);
        return new PointerSample(at, down, Raylib.IsWindowFocused());
    }

    // Without an X server of ours the window library's state is all there is: a click shorter than a frame is lost there.
    void ReadLibraryMouse(float scale, float renderHeight)
    {
        var at = ClipSpace.ScreenFromWindow(Raylib.GetMousePosition() * scale, renderHeight);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (at != libraryAt) PointerEvents.Move(at);
        libraryAt = at;
        if (down == libraryDown && !Raylib.IsMouseButtonPressed(MouseButton.Left)) return;
        // Pressed and already up again within the frame: both still count.
        if (!down) PointerEvents.Add(at, true);
        PointerEvents.Add(at, down);
        libraryDown = down;
    }

    /// <summary>Saves the next finished frame as a PNG.</summary>
    public void SaveScreenshot(string path) => renderer.RequestScreenshot(path);

    public void Dispose()
    {
        x11Pointer?.Dispose();
        audio?.Dispose();
        renderer.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
