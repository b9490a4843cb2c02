namespace Game;

/// <summary>One reward video in progress: the caller's callbacks and what the ad layer reported.</summary>
public class ADCallback
{
    public Action<int>? Success;
    public Action? Failed;
    public int position;

    /// <summary>0 pending, 1 watched, -1 failed, -2 handed out.</summary>
    public int result;

    /// <summary>The reward scene after success, the failure message after failure.</summary>
    public string? msg;

    public void SetResult(int _result) => result = _result;
}
