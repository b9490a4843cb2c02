/*
 * Shows the invitation data that the Lua modules hold. The panel calls QueryInviteData with the
 * name of the event OnData listens to, and OnData then has Refresh fill the invitee and inviter
 * rows. Redeeming a code, removing an invitee and claiming rewards each emit a global event that
 * repeats the query, so changes arrive by the same path. The player's own code is read separately,
 * in OnInited.
 */
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using Vurn.Lua;

namespace Game.UI;

/// <summary>The invitation screen: the player's code, the inviter rows and the invitees with their rewards.</summary>
public class InvitePanel : UIPanel
{
    public const string PANEL_NAME = "settings/InvitePanel";
    public const string FIRST_SHOW = "INVITE_FIRST_SHOW";
    /// <summary>Logged when the rows are filled, with the number of invitees.</summary>
    public const string ShownLine = "invitations shown";

    public Label? tipLabel;
    public Label? inviteCodeLabel;
    public Inviter? inviter;
    public Invitees? invitees;
    public RectTransform? inviteeBg;
    public string eventName = "INVITE_PANEL_DATA";
    public string m_InviteCode = "";
    /// <summary>
    /// Where inviteeBg rests while the inviter rows are shown; both coordinates near zero mean that
    /// no place has been set yet.
    /// </summary>
    public float pos_x;
    public float pos_y;

    private ScriptCallback? m_OnData;
    private Action<GameEvent>? m_OnChanged;

    protected override void OnInited()
    {
        // A squared length below 1e-10 is a distance under 0.00001 from the origin, which counts
        // as unset. Only then is the layout's position taken, so a stored place is not replaced by
        // the zero position that Refresh may have applied.
        if (inviteeBg is not null && pos_x * pos_x + pos_y * pos_y < 1e-10f)
        {
            pos_x = inviteeBg.AnchoredPosition.X;
            pos_y = inviteeBg.AnchoredPosition.Y;
        }
        LuaManager.Instance.RunGlobalTableFunction("QueryData", "QueryInviteData", eventName, 0);
        string code = "";
        // ReadStatus runs the reader only for status 1, and before it returns, so code is ready on
        // the next line. A value that is not a Lua string leaves it empty.
        int status = InviteeRecords.ReadStatus("GetInviterCode", L => code = LuaApi.lua_type(L, -1) == LuaApi.LUA_TSTRING ? LuaApi.lua_tostring(L, -1) ?? "" : "");
        bool has = status == 1;
        tipLabel?.SceneObject.SetActive(!has);
        inviteCodeLabel?.SceneObject.SetActive(has);
        m_InviteCode = has ? code : "";
        if (has) inviteCodeLabel?.Text = ServiceSeams.GetText("SETTING", "invite_code", [code]) ?? code;
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        LocalDataMgr.Instance.SaveInt(FIRST_SHOW, 1);
    }

    protected override void OnClosed() => base.OnClosed();

    protected override void RegistEvents()
    {
        base.RegistEvents();
        LuaManager.Instance.RegistLuaEvent(eventName, m_OnData ??= OnData);
        // One delegate serves three events and is kept in a field, because UnRegistEvents must
        // pass the same one to take it off.
        m_OnChanged ??= OnInviteChanged;
        GlobalEvent.On("ON_INVITE", m_OnChanged);
        GlobalEvent.On("ON_REMOVE_INVITEE", m_OnChanged);
        GlobalEvent.On("ON_CLAIM_INVITE_REWARD", m_OnChanged);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnData is not null) LuaManager.Instance.UnRegistLuaEvent(eventName, m_OnData);
        if (m_OnChanged is null) return;
        GlobalEvent.Off("ON_INVITE", m_OnChanged);
        GlobalEvent.Off("ON_REMOVE_INVITEE", m_OnChanged);
        GlobalEvent.Off("ON_CLAIM_INVITE_REWARD", m_OnChanged);
    }

    private int OnData(IntPtr L)
    {
        int top = LuaApi.lua_gettop(L);
        // The last argument says whether there is data to show; with no arguments, or a 0 there,
        // the rows stay as they are.
        if (top == 0 || LuaHelper.GetInt(L, top) == 0) return 0;
        Refresh();
        return 0;
    }

    public void Refresh()
    {
        invitees?.InitInviteeList();
        inviter?.GetInviterData();
        StatusLines.Write(ShownLine + " " + (invitees?.Count ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (inviteeBg is null) return;
        // Has to follow GetInviterData, which switches this object on or off. Without the inviter
        // rows the background moves to the zero position.
        bool withInviter = inviter is not null && inviter.SceneObject.ActiveSelf;
        inviteeBg.AnchoredPosition = withInviter ? new Vector2(pos_x, pos_y) : Vector2.Zero;
    }

    private void OnInviteChanged(GameEvent e) =>
        LuaManager.Instance.RunGlobalTableFunction("QueryData", "QueryInviteData", eventName, e.GetInt("force", 1));

    [TemplateHandler]
    public void BtnCopy()
    {
        Clipboard.Text = m_InviteCode;
        if (m_InviteCode.Length > 0) ServiceSeams.ShowTextTip("COMMON", "copy_success");
    }

    [TemplateHandler] public void BtnLink() => ServiceSeams.OpenPanel(LinkAccountPanel.PANEL_NAME, null, null);

    [TemplateHandler] public void BtnHelp() => UIMgr.Instance.OpenDetailsPanel("invite_rule_");
}
