/*
 * Lets the player pick one content of an item and requests it from the server. OnInited reads the
 * choices from the script configuration, makes their icons and selects the first. OnPressedChoice
 * keeps m_SelectIndex, m_SelectItemData and the frame in step, and OnPressedComfirm sends the
 * selected key. The reply arrives in OnChosen, which hands out the reward and closes the panel
 * only on success. OnClosed then removes the icons.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using Vurn.Lua;

namespace Game.UI;

/// <summary>
/// Opens an item that holds one reward of the player's choice: the possible contents as icons, the first
/// selected; pressing the selected one describes it, pressing another moves the frame; the confirm asks the
/// server for the chosen one.
/// </summary>
public class ItemChoosePanel : UIPanel
{
    public const string PANEL_NAME = "common/ItemChoosePanel";

    public Transform? itemListParent;
    public SceneObject? selectFrame;
    public int m_SelectIndex = -1;
    public GameData? m_SelectItemData;
    public List<IconBase> m_IconList = new();
    public Button? confirmButton;
    public Button? closeButton;

    private readonly List<GameData> m_Choices = new();
    private Action<GameData>? m_OnPressChoice;
    private Action? m_OnConfirm, m_OnClose;
    private ScriptCallback? m_OnChosen;
    private readonly GameEvent m_RefreshEvent = new("ITEM_REFRESH");

    protected override void Awake()
    {
        base.Awake();
        confirmButton?.OnClick.AddListener(m_OnConfirm ??= OnPressedComfirm);
        closeButton?.OnClick.AddListener(m_OnClose ??= Close);
    }

    protected override void OnInited()
    {
        // Without this reset, a leftover index of 0 would make the automatic press on the first
        // choice below open its description instead of selecting it.
        m_SelectIndex = -1;
        m_SelectItemData = null;
        ReadChoices(m_Data?.GetString("id") ?? "");
        foreach (var choice in m_Choices)
        {
            var icon = ItemMgr.Instance.GetCommonItemIcon(choice, itemListParent, m_OnPressChoice ??= OnPressedChoice);
            if (icon is not null) m_IconList.Add(icon);
        }
        if (m_Choices.Count > 0) OnPressedChoice(m_Choices[0]);
    }

    private void ReadChoices(string id)
    {
        m_Choices.Clear();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ConfigMgr", "GetItemChooseList", 1, L =>
        {
            // Anything but a table leaves the choices empty; nothing is then selected and the
            // confirm does nothing.
            if (LuaApi.lua_type(L, -1) != LuaApi.LUA_TTABLE) return;
            int n = LuaHelper.GetTableLength(L, -1);
            // Lua tables count from 1, but the index stored is the list's length before the add,
            // so the first choice gets 0.
            for (int i = 1; i <= n; i++) LuaHelper.GetTableByIndex(L, -1, i, s => m_Choices.Add(Choice(s, m_Choices.Count)));
        }, id);
    }

    private static GameData Choice(IntPtr L, int index)
    {
        LuaHelper.GetTableValueByKey(L, -1, "id", out string id);
        LuaHelper.GetTableValueByKey(L, -1, "count", out long count);
        LuaHelper.GetTableValueByKey(L, -1, "args", out string args);
        LuaHelper.GetTableValueByKey(L, -1, "key", out string key);
        var d = new GameData();
        d.Set("id", id ?? "");
        d.Set("quantity", count);
        d.Set("params", args ?? "");
        d.Set("key", key ?? "");
        d.Set("index", (long)index);
        return d;
    }

    public void OnPressedChoice(GameData choice)
    {
        int index = choice.GetInt("index");
        // A second press on the same choice asks for its description; selection and frame stay as
        // they are.
        if (index == m_SelectIndex)
        {
            UIMgr.Instance.OpenPanel(CommonItemsDescPanel.PANEL_NAME, choice);
            return;
        }
        m_SelectIndex = index;
        m_SelectItemData = choice;
        // The frame becomes a child of the chosen icon and so moves with it; false keeps its local
        // placement rather than its world position.
        if (selectFrame is not null && index >= 0 && index < m_IconList.Count)
            selectFrame.Transform.SetParent(m_IconList[index].Transform, false);
        selectFrame?.SetActive(true);
    }

    public void OnPressedComfirm()
    {
        if (m_SelectItemData is null) return;
        var data = new GameData();
        // The id names the item being opened, while "choose_key" names the content picked from it.
        data.Set("id", m_Data?.GetString("id") ?? "");
        data.Set("choose_key", m_SelectItemData.GetString("key") ?? "");
        LuaManager.Instance.SendRequest("ITEM", "CHOOSE", data, m_OnChosen ??= OnChosen);
    }

    private int OnChosen(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        // Any code other than 1 leaves the panel open with its selection, so the player can try
        // again.
        if (retCode != 1) return 0;
        // The reward is handed over before the refresh event, so listeners run after the items
        // have been processed.
        LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
        GlobalEvent.Emit(m_RefreshEvent);
        Close();
        return 0;
    }

    protected override void OnClosed()
    {
        if (selectFrame is not null)
        {
            // The frame may hang under an icon, so it returns to the panel before the icons are
            // removed; otherwise it would go with its parent.
            selectFrame.Transform.SetParent(Transform, false);
            selectFrame.SetActive(false);
        }
        foreach (var icon in m_IconList)
            if (!icon.IsDestroyed) icon.RemoveSelf();
        m_IconList.Clear();
        base.OnClosed();
    }
}
