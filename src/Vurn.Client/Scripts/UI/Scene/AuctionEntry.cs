using Vurn.Engine;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>The badge on the auction entry that shows until the player first opens the unlocked house.</summary>
public class AuctionEntry : Behaviour
{
    public const string OpenKey = "AuctionOpen";

    public SceneObject? unlockTip;
    public ModuleUnlockChecker? unlockChecker;
    public bool m_IsShowTip;

    protected override void Awake()
    {
        m_IsShowTip = unlockChecker?.IsUnlocked() == true && !StoredOpen();
        unlockTip?.SetActive(m_IsShowTip);
    }

    // A stored value is a text or a number; anything else was never stored.
    private static bool StoredOpen()
    {
        bool stored = false;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "CustomDataModule", "Get", 1,
            L => stored = lua_type(L, -1) is LUA_TSTRING or LUA_TNUMBER, OpenKey);
        return stored;
    }

    [TemplateHandler]
    public void OpenAuctionPanel()
    {
        if (!m_IsShowTip) return;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "CustomDataModule", "Update", 0, null, OpenKey, "y");
        m_IsShowTip = false;
        unlockTip?.SetActive(false);
    }
}
