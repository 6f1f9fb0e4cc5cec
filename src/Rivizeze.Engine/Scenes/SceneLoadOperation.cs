namespace Rivizeze.Engine;

/// <summary>A scene load in progress: its progress from 0 to 1, whether it is done, and a task to await.</summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>0 when started, 1 when the new scene is in place.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>Completes when the new scene is in place (continuations resume on the main thread).</summary>
    public Task Task => _done.Task;

    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    internal int Stage;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        _done.TrySetResult();
    }

    internal void Fail(Exception e)
    {
        IsDone = true;
        _done.TrySetException(e);
    }
}
