using Ledge.Online;

namespace Ledge.Editor.Online;

/// <summary>
/// One request to the level server at a time, run on the thread pool so no frame waits for it; the screen that
/// started it takes its answer on the game's thread with <see cref="TryTake"/>, once, in the first frame after it
/// came. Looking costs nothing while nothing is under way. A new request, or <see cref="Cancel"/>, drops the one
/// before.
/// </summary>
public sealed class OnlineCall<T>
{
    private Task<OnlineResult<T>>? _task;
    private CancellationTokenSource? _cancel;

    /// <summary>Whether a request is under way (its answer not taken yet).</summary>
    public bool Busy => _task != null;

    /// <summary>Starts <paramref name="send"/> on the thread pool, dropping any request still under way.</summary>
    public void Start(Func<CancellationToken, Task<OnlineResult<T>>> send)
    {
        Cancel();
        var cancel = _cancel = new CancellationTokenSource();
        _task = Task.Run(() => send(cancel.Token));
    }

    /// <summary>The answer, once it has come (true only in the frame it is taken); a fault in the request is a failure
    /// line.</summary>
    public bool TryTake(out OnlineResult<T> result)
    {
        var task = _task;
        if (task is null || !task.IsCompleted)
        {
            result = default;
            return false;
        }
        _task = null;
        result = task.IsCompletedSuccessfully ? task.Result
            : OnlineResult<T>.Failure(task.Exception?.GetBaseException().Message ?? "the request was stopped");
        return true;
    }

    /// <summary>Drops the request under way; its answer, when it comes, is never taken.</summary>
    public void Cancel()
    {
        _cancel?.Cancel();
        _cancel = null;
        _task = null;
    }
}
