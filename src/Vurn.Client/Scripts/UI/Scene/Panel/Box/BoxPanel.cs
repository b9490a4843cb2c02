/*
 * Runs the box page as a set of tabs over a 3D scene that it creates on opening and destroys on
 * closing. OpenBoxPanel is the one place that switches tabs: it keeps m_CurrBoxType, the tab
 * states, the open panels, the player info and the visible box in step. A successful open result
 * hides the page, plays the current box's animation and starts a timer for ShowBoxReward; closing
 * the reward panel leads to OnRewardShowOver, which resets the box and shows the page again. The
 * main UI and navigation are hidden in OnInited and brought back in OnClosed.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// The box page: three tabs (common, amazing, rmb) over a 3D scene of their boxes, an open panel per tab, the
/// opening shown by the box's "open" animation and its items listed two seconds after the result.
/// </summary>
public class BoxPanel : UIPanel
{
    public const string PANEL_NAME = "box/BoxPanel";
    public const float RewardDelay = 2;

    public ObjectTemplate? boxOpenScenePrefab;
    public BoxTab? commonBoxTab;
    public BoxTab? amazingBoxTab;
    public BoxTab? rmbBoxTab;
    public BoxOpenPanel? commonBoxOpenPanel;
    public BoxOpenPanel? amazingBoxOpenPanel;
    public BoxOpenPanel? rmbBoxOpenPanel;
    public BoxOpenScene? m_BoxOpenScene;
    public BoxType m_CurrBoxType;
    /// <summary>
    /// One event object is reused for each tab change; ChangePlayerInfo overwrites both of its
    /// values before emitting it.
    /// </summary>
    public readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    public readonly List<int> gemList = [1, 3];
    public readonly List<int> rmbsList = [2, 3];

    private ScriptCallback? m_OnResult;
    private Action<BoxType>? m_OpenBoxPanel;
    private Action<GameData?>? m_OnRewardShowOver;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent(BoxOpenBtn.OpenResultEvent, m_OnResult ??= OnBoxOpenResult);
    }

    protected override void OnInited()
    {
        base.OnInited();
        transformRoot?.SceneObject.SetActive(true);
        GlobalEvent.Emit("BOX_SCENE_OPEN");
        // The scene has to exist before OpenBoxPanel runs, since that call also picks the visible
        // box and would skip a null scene.
        m_BoxOpenScene = boxOpenScenePrefab?.Instantiate(null)?.GetComponent<BoxOpenScene>();
        OpenBoxPanel(BoxType.Common);
        m_OpenBoxPanel ??= OpenBoxPanel;
        commonBoxTab?.Init(m_OpenBoxPanel);
        amazingBoxTab?.Init(m_OpenBoxPanel);
        rmbBoxTab?.Init(m_OpenBoxPanel);
        MainUI.Instance?.SceneObject.SetActive(false);
        MainNavigation.Instance?.SceneObject.SetActive(false);
    }

    public void OpenBoxPanel(BoxType boxType)
    {
        m_CurrBoxType = boxType;
        // Common is whatever is neither Amazing nor Rmb, the same rule BoxOpenScene uses, so an
        // unexpected value still selects exactly one tab, panel and box.
        commonBoxTab?.SetStatus(Status(boxType is not (BoxType.Amazing or BoxType.Rmb)));
        amazingBoxTab?.SetStatus(Status(boxType == BoxType.Amazing));
        rmbBoxTab?.SetStatus(Status(boxType == BoxType.Rmb));
        Toggle(commonBoxOpenPanel, boxType is not (BoxType.Amazing or BoxType.Rmb));
        Toggle(amazingBoxOpenPanel, boxType == BoxType.Amazing);
        Toggle(rmbBoxOpenPanel, boxType == BoxType.Rmb);
        ChangePlayerInfo(boxType == BoxType.Rmb ? rmbsList : gemList);
        m_BoxOpenScene?.ShowBox(boxType);
    }

    private static BoxTabStatus Status(bool on) => on ? BoxTabStatus.On : BoxTabStatus.Off;

    private static void Toggle(BoxOpenPanel? panel, bool shown)
    {
        if (panel is null) return;
        // Hide also runs on panels that have not been shown yet, as for two of the three on the
        // first call; their handlers are still null then and are skipped.
        if (shown) panel.Show(); else panel.Hide();
    }

    public void ChangePlayerInfo(List<int> showList)
    {
        // The pop goes out before the new list, so that each tab change replaces the info shown
        // for the previous tab instead of adding to it.
        GlobalEvent.Emit("PLAYER_INFO_POP");
        m_ControlPlayInfoEvent.Set("index", 1);
        m_ControlPlayInfoEvent.Set("showList", showList);
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
    }

    /// <summary>"BOX.OPEN_RESULT" (box id, result, reward list): a success opens the box and lists its items 2 s later.</summary>
    public int OnBoxOpenResult(IntPtr L)
    {
        // The type is checked first because lua_tostring also accepts numbers and would convert
        // them in place on the stack. A wrong or missing id becomes "", and a result that is not a
        // number becomes 0, which takes the refusal path below.
        string boxId = lua_type(L, 1) == LUA_TSTRING ? lua_tostring(L, 1) ?? "" : "";
        int result = lua_type(L, 2) == LUA_TNUMBER ? (int)lua_tointegerx(L, 2, out _) : 0;
        if (result != 1)
        {
            ServiceSeams.ShowTextTip("COMMON", "box_wish_has_reset");
            return 1;
        }
        // Hiding the page leaves the view to the box animation. OnRewardShowOver shows it again,
        // so the path through the timer and the reward panel has to reach that callback.
        transformRoot?.SceneObject.SetActive(false);
        m_BoxOpenScene?.OpenBox(m_CurrBoxType);
        // Rewards are read now, not in the timer, because the Lua stack values belong to this call
        // and are gone two seconds later.
        List<GameData> rewards = ItemMgr.ParseLuaStateRewardList(L, 3);
        // True as soon as one reward is something other than "myequip": two "myequip" entries give
        // false, one of them beside another item gives true, and an empty list gives false.
        bool showTip = rewards.Exists(r => r.GetString("id") != "myequip");
        UITimer.Instance.StartTimer(() => ShowBoxReward(rewards, showTip), RewardDelay, 1);
        GlobalEvent.Emit("BOX_OPENED");
        GlobalEvent.Emit("C_BOX_OPENED");
        // The id suffix lets a listener wait for one particular box, while the two events above
        // are sent for any box.
        GlobalEvent.Emit("BOX_OPENED_" + boxId);
        return 1;
    }

    public void ShowBoxReward(List<GameData> rewardList, bool show_tip)
    {
        var data = new GameData();
        data.Set("itemList", rewardList);
        data.Set("show", show_tip);
        data.Set("is_box", true);
        ServiceSeams.OpenPanel(BoxItemsPanel.PANEL_NAME, data, m_OnRewardShowOver ??= OnRewardShowOver);
    }

    public void OnRewardShowOver(GameData? data)
    {
        // Setting the animator's bool back to false readies the box for the next opening before
        // the page is shown over it.
        m_BoxOpenScene?.ReloadBox(m_CurrBoxType);
        transformRoot?.SceneObject.SetActive(true);
    }

    [TemplateHandler] public void BtnOpenDecompositionPanel() => ServiceSeams.OpenPanel("box/BoxDecompositionSettingPanel", null, null);

    protected override void OnClosed()
    {
        base.OnClosed();
        GlobalEvent.Emit("PLAYER_INFO_POP");
        MainUI.Instance?.SceneObject.SetActive(true);
        MainNavigation.Instance?.SceneObject.SetActive(true);
        if (m_BoxOpenScene is not null) SceneObject.Destroy(m_BoxOpenScene.SceneObject);
        // The null check in OnRewardShowOver relies on this: a callback arriving after the close
        // then skips the destroyed scene.
        m_BoxOpenScene = null;
        GlobalEvent.Emit("BOX_SCENE_CLOSED");
        LuaManager.Instance.RunGlobalTableFunction("GiftPackModule", "ResetEnhancedCount", "open_box_count");
        MainSceneOpenMgr.Instance.StartCheck();
    }
}
