/*
 * Listens for the scripts' new-mail event once Init has run and opens the message panel with the
 * mail's id.
 */
using MyFramework;

namespace Game;

/// <summary>Shows the short message of a new mail.</summary>
public class NewMailMessageMgr : Singleton<NewMailMessageMgr>
{
    private ScriptCallback? m_OnNewMail;

    public void Init()
    {
        // Repeated Init calls register the same delegate.
        m_OnNewMail ??= OnNewMail;
        LuaManager.Instance.RegistLuaEvent("MAIL.New", m_OnNewMail);
    }

    private static int OnNewMail(IntPtr L)
    {
        var id = LuaHelper.GetString(L, 1);
        // Without an id no panel opens.
        if (string.IsNullOrEmpty(id)) return 0;
        var data = new GameData();
        data.Set("id", id);
        GameMgr.OpenPanel("mail/NewMailMessage", data, null);
        return 1;
    }
}
