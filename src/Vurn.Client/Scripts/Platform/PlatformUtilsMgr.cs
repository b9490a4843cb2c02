/*
 * Gives callers one shared AndroidPlatformUtils, typed as its base class so that they do not
 * depend on the platform; it is created when Instance is first read.
 */
namespace Game.Platform;

/// <summary>Holds the one platform implementation.</summary>
public class PlatformUtilsMgr
{
    private static PlatformUtilsMgr? s_Instance;

    private readonly PlatformUtilsBase m_PlatformUtils = new AndroidPlatformUtils();

    public static PlatformUtilsMgr Instance => s_Instance ??= new PlatformUtilsMgr();

    public PlatformUtilsBase utils => m_PlatformUtils;

    public void Init() => m_PlatformUtils.Init();

    /// <summary>Forgets the instance; for tests.</summary>
    internal static void ResetForTests() => s_Instance = null;
}
