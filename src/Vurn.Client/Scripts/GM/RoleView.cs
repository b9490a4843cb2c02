/*
 * Shows stored test roles and sends script commands that import, remove or upload one. Init binds
 * the buttons and events once and hides the view. Opening asks the scripts for the list, and the
 * list event rebuilds the group and role buttons. Clicking a role remembers it and shows a dialog,
 * whose choice import and remove then use, while upload takes its names from the input fields.
 * Commands travel on the same event as text typed into the console.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

/// <summary>
/// Stored test roles by group, from the scripts ("UPDATE_ROLE_LIST"); a chosen role is imported or removed and
/// the current player uploaded under a group and role name, each as a script command.
/// </summary>
public class RoleView : DevToolsView
{
    public const string DIALOG_PATTERN = "当前选择\n\n组名：{0}\n角色：{1}";
    public const string LIST_EVENT = "UPDATE_ROLE_LIST";

    /// <summary>Copied per group: a child "GroupName" with a label and a child "RoleList" for its buttons.</summary>
    public ObjectTemplate? GroupTemplate;
    /// <summary>Copied per role: a button with a child "Text" with a label.</summary>
    public ObjectTemplate? RoleBtnTemplate;
    /// <summary>
    /// The last role clicked, null before the first click; Command writes null as an empty string
    /// literal.
    /// </summary>
    public string? group, role;
    public SceneObject? uploadPanel;
    public SceneObject? dialogPanel;
    public Label? dialogText;
    public Transform? GroupContainer;
    public InputField? GroupInput, RoleInput;
    public Button? btn_import, btn_remove, btn_upload, btn_show_upload, btn_close;

    private readonly ScriptCallback m_OnList;
    private readonly Action<GameEvent> m_OnCloseAll, m_OnToggle;
    private bool m_Inited;

    public RoleView()
    {
        m_OnList = OnRoleList;
        m_OnCloseAll = _ => OnCloseAllPanel();
        m_OnToggle = _ => OnSwitchPanel();
    }

    public void Init()
    {
        // A second pass would add the listeners again, and one click would then send its command
        // twice.
        if (m_Inited) return;
        m_Inited = true;
        btn_import?.OnClick.AddListener(OnImport);
        btn_remove?.OnClick.AddListener(OnRemove);
        btn_upload?.OnClick.AddListener(OnUpload);
        btn_show_upload?.OnClick.AddListener(() => uploadPanel?.SetActive(true));
        btn_close?.OnClick.AddListener(ClosePanel);
        if (GroupInput != null) GroupInput.Text = "default";
        if (RoleInput != null) RoleInput.Text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", GameHelper.resourceManager().platform_name, UserId());
        Listen("CLOSE_ALL_UI_PANEL", m_OnCloseAll);
        ListenScripts(LIST_EVENT, m_OnList);
        Listen("OPEN_ROLE_VIEW", m_OnToggle);
        ClosePanel();
    }

    /// <summary>
    /// The script number may arrive as any of these types; a double loses its fraction, and a
    /// result that is not one of them gives 0.
    /// </summary>
    private static long UserId() => LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "GetUserId") switch
    {
        int i => i,
        long l => l,
        double d => (long)d,
        _ => 0,
    };

    public override void OpenPanel()
    {
        // Without permission the view neither queries nor shows, also when the toggle event asks
        // for it.
        if (!DevToolsSetting.ConsoleAllowed) return;
        LuaManager.Instance.RunGlobalTableFunction("GM", "QueryRoleList");
        SceneObject.SetActive(true);
    }

    public void OnCloseAllPanel() => ClosePanel();

    // ---- the list ----

    private int OnRoleList(IntPtr L)
    {
        // The list is about to be replaced, so a dialog about a role chosen from the old one is
        // hidden first.
        if (dialogPanel is { ActiveSelf: true }) dialogPanel.SetActive(false);
        if (uploadPanel is { ActiveSelf: true }) uploadPanel.SetActive(false);
        if (GroupContainer != null)
            for (var i = GroupContainer.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(GroupContainer.GetChild(i).SceneObject);
        if (lua_gettop(L) > 0 && LuaHelper.CheckType(L, -1, LUA_TTABLE))
            LuaHelper.ipairs(L, -1, (s, _) => { if (lua_type(s, -1) == LUA_TTABLE) AddGroup(s); });
        return 1;
    }

    /// <summary>
    /// Expects the group's table on top of the script stack, with its name under "key" and its role
    /// names under "list".
    /// </summary>
    private void AddGroup(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "key", out string name);
        if (GroupTemplate?.Instantiate(GroupContainer) is not { } obj) return;
        obj.Name = name;
        SetLabel(obj, "GroupName", name);
        // A template without a "RoleList" child gets its role buttons directly under the group
        // object.
        var list = obj.Transform.Find("RoleList") ?? obj.Transform;
        LuaHelper.GetTableByKey(L, -1, "list", s => LuaHelper.ipairs(s, -1, (e, _) =>
        {
            // Entries that are not strings are skipped and get no button.
            if (lua_type(e, -1) == LUA_TSTRING) AddRole(list, name, LuaHelper.GetString(e, -1));
        }));
        // Applied after the roles are added, so their labels are already under the group object.
        DevToolsFont.Apply(obj);
    }

    private void AddRole(Transform parent, string groupName, string roleName)
    {
        if (RoleBtnTemplate?.Instantiate(parent) is not { } obj) return;
        obj.Name = roleName;
        SetLabel(obj, "Text", roleName);
        // Each button captures its own group and role, so roles of the same name in two groups
        // stay distinct.
        obj.GetComponent<Button>()?.OnClick.AddListener(() => Select(groupName, roleName));
    }

    private static void SetLabel(SceneObject obj, string child, string text)
    {
        if (obj.Transform.Find(child)?.SceneObject.GetComponent<Label>() is { } label) label.Text = text;
    }

    public void Select(string groupName, string roleName)
    {
        group = groupName;
        role = roleName;
        if (dialogText != null) dialogText.Text = string.Format(CultureInfo.InvariantCulture, DevToolsText.Get("role_chosen", DIALOG_PATTERN), groupName, roleName);
        dialogPanel?.SetActive(true);
    }

    // ---- commands ----

    public static string Command(string function, string? groupName, string? roleName) =>
        "GM:" + function + "(" + LuaLiteral.Quote(groupName) + ", " + LuaLiteral.Quote(roleName) + ")";

    private static void Send(string command)
    {
        if (DevToolsSetting.ConsoleAllowed) LuaManager.Instance.FireEvent(null, GMPanel.INPUT_EVENT, command);
    }

    public void OnImport()
    {
        Send(Command("TryImportRole", group, role));
        // Import closes the view, whereas remove and upload leave it open.
        ClosePanel();
    }

    public void OnRemove() => Send(Command("TryRemoveRole", group, role));

    public void OnUpload() => Send(Command("TryUploadRole", GroupInput?.Text, RoleInput?.Text));
}
