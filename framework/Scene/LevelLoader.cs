using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Events;

namespace ZR.Managers.Scene;

/// <summary>
/// Runs the one loading operation at a time: shows the overlay, runs the steps behind it, makes
/// the chosen scene active, raises <c>LevelLoaded</c>, hides the overlay. A failed step is logged,
/// the overlay goes and the caller hears of it, so the next operation is accepted.
/// </summary>
public static class LevelLoader
{
    public const string _loadingScene = "LoadingScene";

    sealed class State
    {
        public LoadingScreen? LoadingScreen;
        public LoadingSequence? Sequence;
        public bool HaveLoadOperation;
        public Task Running = Task.CompletedTask;
    }

    static State S => Engine.Current.Slot<State>();

    public static LoadingScreen? LoadingScreen => S.LoadingScreen;
    public static bool HaveLoadOperation => S.HaveLoadOperation;

    /// <summary>The operation under way; completed when idle.</summary>
    public static Task Running => S.Running;

    public static LoadingSequence Sequence()
    {
        var s = S;
        s.Sequence ??= new LoadingSequence();
        s.Sequence.Clear();
        return s.Sequence;
    }

    public static bool HaveScene(string sceneName)
    {
        foreach (var scene in Engine.Current.Scenes.Loaded)
            if (scene.Name == sceneName) return true;
        return false;
    }

    /// <summary>
    /// Begins an operation unless one runs; a refused request changes nothing. <paramref name="onLoadingFailed"/>
    /// runs after a failed operation has ended, when the pipeline takes requests again.
    /// </summary>
    public static void StartLoadingOperation(LoadingSequence sequence, string activeScene, Action? onLoadingStart,
        Action? onLoadingEnd, Action? onLoadingFailed = null)
    {
        var s = S;
        if (s.HaveLoadOperation) return;
        s.HaveLoadOperation = true;
        s.Running = Run(sequence.Detach(), activeScene, onLoadingStart, onLoadingEnd, onLoadingFailed);
    }

    static async Task Run(LoadingSequence sequence, string activeScene, Action? onLoadingStart, Action? onLoadingEnd,
        Action? onLoadingFailed)
    {
        var engine = Engine.Current;
        var s = S;
        var failed = false;
        try
        {
            if (!HaveScene(_loadingScene))
            {
                var load = engine.Scenes.LoadAsync(_loadingScene, LoadMode.Additive);
                while (!load.IsDone) await engine.Frames.Next();
                if (load.Error is not null) throw load.Error;
            }
            s.LoadingScreen = engine.Scenes.FindFirst<LoadingScreen>(true)
                              ?? throw new InvalidOperationException("\"LoadingScene\" has no LoadingScreen.");
            var screen = s.LoadingScreen;

            if (sequence.ShowsScreenAtOnce) screen.ShowAtOnce();
            else await Animate(screen, show: true);
            sequence.OnUpdate(() => screen.SetProgress(sequence.Progress));
            sequence.OnStartNewOperation(screen.RandomText);
            onLoadingStart?.Invoke();
            await sequence.StartSequence();
            engine.Scenes.SetActiveScene(activeScene);
            MainManager.Instance.EventManager.InvokeEvent(EventTypes.LevelLoaded, null);
            onLoadingEnd?.Invoke();
            // The overlay stays a moment longer anyway: give back what the load left free meanwhile.
            var shown = engine.WaitRealSeconds(0.1);
            engine.Host.ReleaseFreeMemory();
            await shown;
            await Animate(screen, show: false);
        }
        catch (Exception e)
        {
            failed = true;
            GameLog.Exception(e, "loading operation");
            if (s.LoadingScreen.Alive()) s.LoadingScreen.group.Alpha = 0;
        }
        finally
        {
            await UnloadOverlay(engine);
            s.HaveLoadOperation = false;
        }
        if (failed && onLoadingFailed is not null) GameLog.Guard(onLoadingFailed, "after a failed loading operation");
    }

    static async Task Animate(LoadingScreen screen, bool show)
    {
        var done = false;
        if (show) screen.ShowLoading(() => done = true);
        else screen.HideLoading(() => done = true);
        while (!done && screen.Alive()) await Engine.Current.Frames.Next();
    }

    static async Task UnloadOverlay(Engine engine)
    {
        if (!HaveScene(_loadingScene)) return;
        var unload = engine.Scenes.UnloadAsync(_loadingScene);
        while (!unload.IsDone) await engine.Frames.Next();
    }
}
