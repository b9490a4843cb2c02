/*
 * Settles the tag's visibility in two steps: Check sets the flag from CanInvite and asks the
 * scripts to query the invite data, then OnQueryInviteeData may raise the flag for claimable
 * rewards and applies it to the node. The answer arrives through the Lua event named by eventName,
 * so with an empty name no handler is registered for it. Closing the invite panel runs Check
 * again.
 */
using MyFramework.Event;
using Vurn.Lua;

namespace Game.UI;

/// <summary>The invitation tag: shown when the player can invite, or when invite rewards wait to be claimed.</summary>
public class InviteTag : Tag
{
    public const string PANEL = "settings/InvitePanel";

    public string eventName = "";

    private ScriptCallback? m_OnQuery;
    private Action<GameEvent>? m_OnPanelClosed;

    public override void Check()
    {
        // Assigned before the query because the answer can only raise the flag; a true left from
        // an earlier check has to be overwritten here.
        on = CheckFirstShow();
        QueryInviteData(false);
    }

    /// <summary>Whether the player can invite; claimable rewards may still show the tag after the query.</summary>
    public bool CheckFirstShow() => ScriptCall.Int("InviteModule", "CanInvite") == 1;

    public void QueryInviteData(bool force) =>
        LuaManager.Instance.RunGlobalTableFunction("QueryData", "QueryInviteData", eventName, force ? 1 : 0);

    public override void RegistEvents()
    {
        m_OnQuery ??= OnQueryInviteeData;
        m_OnPanelClosed ??= _ => Check();
        if (!string.IsNullOrEmpty(eventName)) LuaManager.Instance.RegistLuaEvent(eventName, m_OnQuery);
        GlobalEvent.On("UI.CLOSE_PANEL_" + PANEL, m_OnPanelClosed);
    }

    public override void UnRegistEvents()
    {
        if (m_OnQuery is not null && !string.IsNullOrEmpty(eventName)) LuaManager.Instance.UnRegistLuaEvent(eventName, m_OnQuery);
        if (m_OnPanelClosed is not null) GlobalEvent.Off("UI.CLOSE_PANEL_" + PANEL, m_OnPanelClosed);
    }

    /// <summary>
    /// Looks at the last argument on the Lua stack. Only a non-zero number leads to the rewards
    /// check; an empty stack, a zero or another type, even a numeric string, keeps the flag from
    /// Check, which is applied either way.
    /// </summary>
    private int OnQueryInviteeData(IntPtr L)
    {
        int top = LuaApi.lua_gettop(L);
        if (top > 0 && LuaApi.lua_type(L, top) == LuaApi.LUA_TNUMBER && LuaApi.lua_tonumber(L, top) != 0)
            on = on || ScriptCall.Int("InviteModule", "CanClaimRewards") == 1;
        SceneObject.SetActive(on);
        return 0;
    }

    public override void OnClick() => ServiceSeams.OpenPanel(PANEL, null, null);
}
