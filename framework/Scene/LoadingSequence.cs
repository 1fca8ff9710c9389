using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace ZR.Managers.Scene;

/// <summary>An ordered list of loading steps with their combined progress.</summary>
public sealed class LoadingSequence
{
    readonly List<BaseLoadingOperation> _operations = new();
    Action? onUpdate;
    Action? onStartNewOperation;
    float sequenceProgress;
    float delay;
    bool showAtOnce;

    public float Progress => sequenceProgress;

    public LoadingSequence AppendLoadScene(string scene, LoadMode mode, Action? onSceneLoaded = null)
    {
        _operations.Add(new LoadOperation(scene, mode, onSceneLoaded));
        return this;
    }

    public LoadingSequence AppendUnloadScene(string scene, Action? onSceneUnloaded = null)
    {
        _operations.Add(new UnloadOperation(scene, onSceneUnloaded));
        return this;
    }

    public LoadingSequence AppendAsyncTask(Func<Task> task, Action? onOperationEnd = null)
    {
        _operations.Add(new TaskOperation(task));
        return this;
    }

    public void SetDelay(float delay) => this.delay = delay;

    /// <summary>The loading screen stands at once instead of fading in: at start nothing is under it to fade from.</summary>
    public void ShowScreenAtOnce() => showAtOnce = true;

    public bool ShowsScreenAtOnce => showAtOnce;
    public void OnUpdate(Action action) => onUpdate = action;
    public void OnStartNewOperation(Action action) => onStartNewOperation = action;
    public int OperationsCount() => _operations.Count;

    public void Clear()
    {
        _operations.Clear();
        sequenceProgress = 0;
        delay = 0;
        showAtOnce = false;
        onUpdate = null;
        onStartNewOperation = null;
    }

    /// <summary>A copy to run, so that filling the shared sequence again cannot disturb it.</summary>
    internal LoadingSequence Detach()
    {
        var copy = new LoadingSequence { delay = delay, showAtOnce = showAtOnce, onUpdate = onUpdate, onStartNewOperation = onStartNewOperation };
        copy._operations.AddRange(_operations);
        return copy;
    }

    public async Task StartSequence()
    {
        var count = _operations.Count;
        for (var i = 0; i < count; i++)
        {
            var index = i;
            var op = _operations[i];
            var waited = delay > 0 ? Engine.Current.WaitRealSeconds(delay) : Task.CompletedTask;
            // What the scenes just unloaded leave behind goes before the next scene is built on top of it.
            if (i > 0 && _operations[i - 1] is UnloadOperation && op is not UnloadOperation) Engine.Current.Host.ReleaseFreeMemory();
            await waited;
            op.OnUpdate += p =>
            {
                sequenceProgress = (index + p) / count;
                onUpdate?.Invoke();
            };
            onStartNewOperation?.Invoke();
            await op.StartOperation();
        }
    }
}
