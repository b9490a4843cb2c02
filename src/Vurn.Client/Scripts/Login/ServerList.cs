/*
 * Refresh rebuilds the options from the scripts' list and selects the saved server; a pick fires
 * an event with the new number.
 */
using Game;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

/// <summary>The server drop-down, filled from the scripts; a pick tells the scripts the new server.</summary>
public class ServerList : Behaviour
{
    public SceneObject? drop;
    public Dropdown? server_list;

    private readonly List<string> m_Names = new();
    private readonly LuaCallback_ipairs m_ReadName;
    private readonly LuaRunCallback m_ReadList;

    public ServerList()
    {
        m_ReadName = (L, i) => m_Names.Add(LuaHelper.GetString(L, -1));
        m_ReadList = L => { if (lua_istable(L, -1)) LuaHelper.ipairs(L, -1, m_ReadName); };
    }

    protected override void Start() => drop?.SetActive(true);

    public void Refresh()
    {
        if (server_list is null)
        {
            server_list = drop?.GetComponent<Dropdown>();
            // Added only when the drop-down is first found, so repeated refreshes do not fire the
            // event several times per pick.
            server_list?.OnValueChanged.AddListener(OnServerChanged);
        }
        if (server_list is null) return;
        server_list.ClearOptions();
        m_Names.Clear();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "NetAgent", "GetServerList", 1, m_ReadList);
        server_list.AddOptions(m_Names);
        var target = GameHelper.HasLocalString("TARGET_SERVER") == 1 ? GameHelper.GetLocalInt("TARGET_SERVER") : 1;
        // Servers count from 1, options from 0: server 3 selects index 2, and OnServerChanged adds
        // the 1 back. Without a saved server the first is selected.
        server_list.Value = target - 1;
    }

    public void OnServerChanged(int value) => LuaManager.Instance.FireEvent(null, "CHANGE_TARGET_SERVER", value + 1);
}
