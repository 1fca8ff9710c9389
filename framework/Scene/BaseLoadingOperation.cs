using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace ZR.Managers.Scene;

/// <summary>One step of a loading sequence.</summary>
public abstract class BaseLoadingOperation
{
    public Action<float>? OnUpdate { get; set; }
    protected readonly Action? OnOperationEnd;

    protected BaseLoadingOperation(Action? onOperationEnd) => OnOperationEnd = onOperationEnd;

    /// <summary>Runs the step; the task ends when the step has ended.</summary>
    public abstract Task StartOperation();

    protected static Task NextFrame() => Engine.Current.Frames.Next();

    /// <summary>Polls a scene operation once a frame, reporting its progress, then calls the end callback.</summary>
    protected async Task Track(SceneOperation op)
    {
        while (!op.IsDone)
        {
            OnUpdate?.Invoke(op.Progress);
            await NextFrame();
        }
        if (op.Error is not null) throw new InvalidOperationException(op.Error.Message, op.Error);
        OnUpdate?.Invoke(1f);
        if (OnOperationEnd is not null)
        {
            OnOperationEnd();
            await NextFrame();
        }
    }
}

public sealed class LoadOperation : BaseLoadingOperation
{
    readonly string _scene;
    readonly LoadMode _mode;

    /// <summary>The engine's handle of the load under way, kept for callers that want to watch it.</summary>
    public SceneOperation? task;

    public LoadOperation(string scene, LoadMode mode, Action? onSceneLoaded) : base(onSceneLoaded)
    {
        _scene = scene;
        _mode = mode;
    }

    public override Task StartOperation()
    {
        task = Engine.Current.Scenes.LoadAsync(_scene, _mode);
        return Track(task);
    }
}

public sealed class UnloadOperation : BaseLoadingOperation
{
    readonly string _scene;

    public UnloadOperation(string scene, Action? onSceneUnloaded) : base(onSceneUnloaded) => _scene = scene;

    public override Task StartOperation() => Track(Engine.Current.Scenes.UnloadAsync(_scene));
}

public sealed class TaskOperation : BaseLoadingOperation
{
    readonly Func<Task> _task;

    public TaskOperation(Func<Task> task) : base(null) => _task = task;

    public override Task StartOperation() => _task();
}
