namespace Vurn.Engine.Assets;

/// <summary>An asynchronous open of a bundle; a routine yields it and reads <see cref="assetBundle"/> afterwards.</summary>
public sealed class AssetBundleCreateRequest : IYieldInstruction
{
    private readonly Task<(AssetBundle? Bundle, string? Problem)> _task;
    private bool _reported;

    internal AssetBundleCreateRequest(Task<(AssetBundle?, string?)> task, string name)
    {
        _task = task;
        Name = name;
    }

    public string Name { get; }
    public bool isDone => _task.IsCompleted;
    public bool KeepWaiting => !_task.IsCompleted;

    /// <summary>The opened bundle, or null (the reason logged once) when it could not be opened.</summary>
    public AssetBundle? assetBundle
    {
        get
        {
            if (!_task.IsCompleted) _task.Wait();
            var (bundle, problem) = _task.IsCompletedSuccessfully ? _task.Result : (null, _task.Exception?.GetBaseException().Message);
            if (bundle is null && !_reported)
            {
                _reported = true;
                EngineLog.Error($"bundle '{Name}' cannot be opened: {problem}", "AssetBundle");
            }
            return bundle;
        }
    }
}
