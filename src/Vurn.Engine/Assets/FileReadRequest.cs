namespace Vurn.Engine.Assets;

/// <summary>
/// The platform's file request: reads a whole file away from the main thread. A routine yields it;
/// blocking callers call <see cref="Wait"/>. <see cref="result"/> is "Success" or the failure.
/// </summary>
public sealed class FileReadRequest : IYieldInstruction, IDisposable
{
    private readonly Task<byte[]> _task;

    private FileReadRequest(string path, Task<byte[]> task)
    {
        Path = path;
        _task = task;
    }

    public static FileReadRequest Get(string path) => new(path, Task.Run(() => File.ReadAllBytes(path)));

    public string Path { get; }
    public bool isDone => _task.IsCompleted;
    public bool KeepWaiting => !_task.IsCompleted;
    public bool succeeded => _task.IsCompletedSuccessfully;

    public string result => !_task.IsCompleted ? "InProgress"
        : _task.IsCompletedSuccessfully ? "Success"
        : "ConnectionError: " + (_task.Exception?.GetBaseException().Message ?? "cancelled");

    /// <summary>The bytes read, or null when the read failed or is not done.</summary>
    public byte[]? data => _task.IsCompletedSuccessfully ? _task.Result : null;

    public FileReadRequest Wait()
    {
        try { _task.Wait(); } catch (AggregateException) { }
        return this;
    }

    public void Dispose() { }
}
