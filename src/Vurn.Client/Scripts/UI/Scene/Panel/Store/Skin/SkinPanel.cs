/*
 * Shows the skins by series and previews them on the shared hero model. OnInited places the model,
 * has SkinList filter and sort the table rows, then lays out one head icon per series and passes
 * the series lists to skinsList. OnOpened announces the resource bar and scrolls to the requested
 * or worn skin; OnClosed puts the model, the bar and the main screen back. Series positions count
 * from 0 in m_List but from 1 in m_SkinIndexDic and the tabs.
 */
using MyFramework;
using System.Numerics;
using Battle;
using Game.Logic;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The skin page: a column of series head icons, the row of the chosen series' skins and the chosen skin's info,
/// with the skin previewed on the menu hero model standing at <see cref="modelPosition"/> while the page is open.
/// </summary>
public class SkinPanel : UIPanel
{
    public const string PANEL_NAME = "store/SkinPanel";
    public const string OVERVIEW_PANEL = "store/SkinBuffOverviewPanel";
    public const string HEAD_TEMPLATE = "Assets/AssetBundles/ui/icon/SkinHead";
    public const float HeadStep = 180;

    public RectTransform? tabBg;
    public Toggle? randomSkinToogle;
    public SkinGroup? skinsList;
    public RectTransform? iconRoot;
    public Image? bg;
    public Vector3 modelPosition;
    public float scale = 1;

    /// <summary>
    /// Where the shared model stood before this page moved it; ShowModel saves it and OnClosed
    /// restores it.
    /// </summary>
    public Vector3 m_ModelOriginalPos;
    public readonly SkinList m_List = new();
    /// <summary>
    /// Keyed by series position plus 1, the same number InitIcons gives to the series' UITab.index.
    /// </summary>
    public readonly Dictionary<int, List<GameData>> m_SkinIndexDic = new();
    public readonly List<Image> m_IconList = new();
    private readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    private static readonly List<int> s_ShownResources = [1, 3];
    private Action<bool>? m_OnRandom;

    public Dictionary<string, List<GameData>> m_SkinDic => m_List.m_SkinDic;
    public List<string> m_SortSerie => m_List.m_SortSerie;

    protected override void OnInited()
    {
        ShowModel();
        // Must precede InitIcons, which walks the m_SortSerie and m_SkinDic filled here.
        InitSkinList();
        InitIcons();
        InitRandomToggle();
        MainUI.SetScreenShown(false);
    }

    private void ShowModel()
    {
        var holder = UIHeroModel.Instance;
        holder.Init();
        holder.SetActive(true);
        holder.heroModel?.SwitchLight(true);
        holder.heroModel?.SetHeroState(RoleState.IdleUi);
        // Read before SetModelPosition overwrites it, or closing would leave the model at the
        // page's position.
        m_ModelOriginalPos = holder.GetModelPosition();
        holder.SetModelPosition(modelPosition);
        holder.SetToCurrSkin();
    }

    /// <summary>
    /// The two checks differ in effect: a skin not open on the server is left out, while one
    /// failing IsOpenSkin stays listed with isOpen false and so shows its lock tag.
    /// </summary>
    public void InitSkinList() => m_List.Build(TableRows(), id => ScriptCall.IntOf("PlayerModule", "IsOpenSkinOnServer", id) != 0, IsOpenSkin);

    /// <summary>
    /// Anything but a boolean true from the script, such as nil or a number, counts as not open.
    /// </summary>
    private static bool IsOpenSkin(string id) => LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "IsOpenSkin", id) is true;

    /// <summary>The skin table's rows in the order of their wear index, which is their order in the table.</summary>
    public static List<GameData> TableRows()
    {
        var rows = new List<GameData>();
        // A missing config yields an empty list, and the page then has no series.
        ConfigMgr.Instance.GetConfigData(ConfigType.SkinConfig)?.ForeachGameData((_, row) => { if (row is not null) rows.Add(row); });
        // A stable sort keeps equal indexes in the order the rows arrived.
        return rows.OrderBy(r => r.GetInt("index")).ToList();
    }

    private void InitIcons()
    {
        // Icons are reused, so they are hidden first and the loop shows again those that still
        // have a series.
        foreach (var icon in m_IconList) icon.SceneObject.SetActive(false);
        m_SkinIndexDic.Clear();
        for (int i = 0; i < m_SortSerie.Count; i++)
        {
            var list = m_SkinDic[m_SortSerie[i]];
            var icon = HeadIcon(i);
            // Icons are stored by position, so a failed one ends the loop; this series and those
            // after it get no entry in m_SkinIndexDic.
            if (icon is null) break;
            m_SkinIndexDic[i + 1] = list;
            // The first row exists because SkinList.Build creates a series together with its first
            // skin. Its icon stands for the series.
            UiUtils.LoadImage(list[0].GetString("skinIcon") ?? "", icon);
            if (icon.SceneObject.GetComponentInChildren<CommonSyncChangeInt>() is { } counter) counter.param = m_SortSerie[i];
            var rect = icon.RectTransform!;
            rect.SetParent(iconRoot, false);
            rect.LocalScale = Vector3.One;
            rect.LocalRotation = Quaternion.Identity;
            // Icons run downwards 180 apart: the first sits at -95, the second at -275, the third
            // at -455.
            rect.AnchoredPosition = new Vector2(0, -HeadStep * i - 95);
            icon.SceneObject.SetActive(true);
            if (icon.GetComponent<UITab>() is { } tab)
            {
                tab.index = i + 1;
                if ((tab.toggle ?? icon.GetComponent<Toggle>()) is { } t) t.Group = iconRoot?.SceneObject.GetComponent<ToggleGroup>();
            }
        }
        tabBg?.SetAsLastSibling();
        iconRoot?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, HeadStep * m_IconList.Count);
        if (skinsList is null) return;
        if (skinsList.tabGroup is not null && m_IconList.Count > 0) skinsList.tabGroup.defaultTab = m_IconList[0].GetComponent<UITab>();
        skinsList.Init(m_SkinIndexDic);
    }

    /// <summary>
    /// Returns the icon already made for position i or instantiates the next one. It relies on i
    /// growing by one from 0, so that the appended icon lands at index i; a template that yields no
    /// Image gives null and stores nothing.
    /// </summary>
    private Image? HeadIcon(int i)
    {
        if (i < m_IconList.Count) return m_IconList[i];
        var made = ObjectTemplate.Instantiate(HEAD_TEMPLATE, iconRoot, AssetLoader.Instance)?.GetComponent<Image>();
        if (made is not null) m_IconList.Add(made);
        return made;
    }

    private void InitRandomToggle()
    {
        if (randomSkinToogle is null) return;
        randomSkinToogle.SceneObject.SetActive(LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "CanRandomSkin") is true);
        // Cleared before IsOn is set, so that showing the stored state does not reach
        // OnToggleRandomSkin, whose request would flip the switch.
        randomSkinToogle.OnValueChanged.RemoveAllListeners();
        randomSkinToogle.IsOn = ScriptCall.Int("PlayerModule", "GetRandomSkinSwitch") == 1;
        randomSkinToogle.OnValueChanged.AddListener(m_OnRandom ??= OnToggleRandomSkin);
    }

    protected override void OnOpened()
    {
        m_ControlPlayInfoEvent.Set("index", 1);
        m_ControlPlayInfoEvent.Set("showList", s_ShownResources);
        // Paired with the PLAYER_INFO_POP that OnClosed emits.
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
        base.OnOpened();
        ScrollToTarget();
    }

    /// <summary>The argument's skin, or the worn one without arguments: its series and its row come into view and are chosen.</summary>
    public void ScrollToTarget()
    {
        // A missing or empty id in the panel's argument falls back to the worn skin.
        string target = m_Data?.GetString("id", null) is { Length: > 0 } id ? id : ScriptCall.Str("PlayerModule", "GetSkinWearDataID") ?? "";
        var (a, b) = m_List.Find(target);
        // A skin filtered out of the list is not found, so scroll positions and tabs stay as they
        // are.
        if (a < 0) return;
        // For the third series a is 2: the column moves to Y 360 and tab 3 is toggled. The row
        // moves left by b times its spacing in the same way.
        if (iconRoot is not null) iconRoot.AnchoredPosition = iconRoot.AnchoredPosition with { Y = HeadStep * a };
        if (skinsList?.RectTransform is { } row) row.AnchoredPosition = row.AnchoredPosition with { X = -skinsList.space * b };
        skinsList?.tabGroup?.ToggleTarget(a + 1);
        skinsList?.tabGroup_1?.ToggleTarget(b + 1);
    }

    protected override void OnClosed()
    {
        GlobalEvent.Emit("PLAYER_INFO_POP");
        var holder = UIHeroModel.Instance;
        holder.SetModelPosition(m_ModelOriginalPos);
        holder.heroModel?.SwitchLight(false);
        MainUI.SetScreenShown(true);
        holder.SetActive(false);
        base.OnClosed();
    }

    [TemplateHandler]
    public void BtnShowBuffListDesc() => ServiceSeams.OpenPanel(OVERVIEW_PANEL, null, null);

    // The request carries nothing: the rules toggle the switch.
    public void OnToggleRandomSkin(bool on) => LuaManager.Instance.SendRequest("PLAYER", "SET_RANDOM_SWITCH", new GameData(), static _ => 0);

    [TemplateHandler]
    public void AdptateTransform()
    {
        if (transformRoot is null) return;
        float fit = UiUtils.GetFitScale(transformRoot, scale);
        // The factor accumulates in scale and is applied to the present sizes. With scale 1 and a
        // fit of 0.8, scale becomes 0.8 and a width of 1000 becomes 800; another call starts from
        // those values.
        scale *= fit;
        transformRoot.SizeDelta *= fit;
        if (bg is not null) bg.Transform.LocalScale *= fit;
    }
}
