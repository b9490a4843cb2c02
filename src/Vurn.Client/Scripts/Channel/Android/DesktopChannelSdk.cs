using com.Mirvak.library;
using MyFramework;

namespace com.Mirvak.vurn.android;

/// <summary>
/// The desktop stand-in for one channel's Java SDK: a local account of this device on that channel.
/// A login answers on a later frame through the native event bridge with "PREFIX_LOGIN_SUCCESS" and the
/// account's open id, as the channel's SDK does on a phone.
/// </summary>
public abstract class DesktopChannelSdk
{
    private bool m_Inited;
    private bool m_LoggedIn;

    protected DesktopChannelSdk(string channel, string eventPrefix)
    {
        Channel = channel;
        EventPrefix = eventPrefix;
    }

    public string Channel { get; }

    /// <summary>The start of the result events' names ("WX" gives "WX_LOGIN_SUCCESS").</summary>
    public string EventPrefix { get; }

    /// <summary>When set, the next init throws it, as a broken Java call would; for tests.</summary>
    internal Exception? InitFault { get; set; }

    /// <summary>When set, the next login answers a failure with this text; for tests.</summary>
    internal string? LoginFault { get; set; }

    /// <summary>Seconds of game time a login waits for its answer, as a slow channel would; a test tool, 0 by default.</summary>
    internal static float AnswerDelay { get; set; }

    internal int InitCount { get; private set; }
    internal int LogoutCount { get; private set; }
    internal string[] InitArgs { get; private set; } = [];

    public void init(params string[] args)
    {
        InitCount++;
        if (InitFault is { } fault)
        {
            InitFault = null;
            throw fault;
        }
        // The ids and keys are credentials: only how many were given is logged.
        InitArgs = args;
        m_Inited = true;
        MyLog.Log("Channel SDK ready", Channel, args.Length);
    }

    public void login()
    {
        if (LoginFault is { } reason)
        {
            LoginFault = null;
            NativeMessagePump.Instance.Post(EventPrefix + "_LOGIN_FAILED|" + reason);
            return;
        }
        if (!m_Inited)
        {
            NativeMessagePump.Instance.Post(EventPrefix + "_LOGIN_FAILED|" + Channel + " is not initialised");
            return;
        }
        if (AnswerDelay > 0)
        {
            MyFramework.Timer.UITimer.Instance.StartTimer(AnswerSuccess, AnswerDelay, 1);
            return;
        }
        AnswerSuccess();
    }

    private void AnswerSuccess()
    {
        m_LoggedIn = true;
        NativeMessagePump.Instance.Post(EventPrefix + "_LOGIN_SUCCESS|" + getOpenId());
    }

    public void logout()
    {
        LogoutCount++;
        m_LoggedIn = false;
    }

    public bool isLogin() => m_LoggedIn;

    /// <summary>The same id for this device and channel on every run.</summary>
    public string getOpenId() => Channel + "-" + AndroidUtils.GetAndroidId();
}
