namespace Game;

/// <summary>One channel SDK that must be initialised before logins.</summary>
public interface ISDK
{
    void Init(Action? OnSuccess, Action<int, string>? OnFailed);

    /// <summary>An initialisation attempt has finished, successfully or not.</summary>
    bool Inited();

    /// <summary>The SDK is ready and need not be initialised again.</summary>
    bool IsInited();

    string GetDeviceId();
}
