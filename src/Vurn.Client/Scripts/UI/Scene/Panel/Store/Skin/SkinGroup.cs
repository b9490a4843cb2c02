/*
 * Lays out the body icons of one series side by side and passes the chosen skin's row to SkinInfo.
 * Init starts the series tabs, whose choice calls RefreshSkinList; that fills the icons and starts
 * the skin tabs, whose choice calls RefreshSkin. m_Index carries the series from the first step to
 * the second.
 */
using MyFramework;
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The row of the chosen series' skins: body icons made on demand and kept, the first one chosen.</summary>
public class SkinGroup : Behaviour
{
    public const string BODY_TEMPLATE = "Assets/AssetBundles/ui/icon/SkinBody";

    public RectTransform? tabBg;
    public UITabGroup? tabGroup;
    public UITabGroup? tabGroup_1;
    public SkinInfo? skin;
    public ObjectTemplate? skinItemPrefab;
    public float space = 145;

    public bool m_IsInited;
    public Dictionary<int, List<GameData>> m_SkinDic = new();
    /// <summary>
    /// Icon j shows row j of the current series. The list only grows; icons beyond the row count
    /// stay hidden.
    /// </summary>
    public readonly List<SkinItem> m_BodyIconList = new();
    public int m_Index;
    private UITabAction? m_OnSeries, m_OnSkin;

    public void Init(Dictionary<int, List<GameData>> skinDic)
    {
        // Only the first call counts; a dictionary given later is ignored.
        if (m_IsInited) return;
        m_IsInited = true;
        m_SkinDic = skinDic;
        skinItemPrefab ??= AssetLoader.Instance.GetAsset<ObjectTemplate>(BODY_TEMPLATE + ObjectTemplate.Extension);
        tabGroup?.Init(m_OnSeries ??= RefreshSkinList);
    }

    public void RefreshSkinList(int index, UITabPanel? panel)
    {
        // All icons are hidden first, because the series shown before may have had more skins.
        foreach (var icon in m_BodyIconList) icon.SceneObject.SetActive(false);
        m_Index = index;
        var rows = m_SkinDic.GetValueOrDefault(index) ?? [];
        for (int j = 0; j < rows.Count; j++)
        {
            var item = BodyIcon(j);
            if (item is null) break;
            item.Init(rows[j]);
            item.SceneObject.SetActive(true);
            var rect = item.RectTransform!;
            rect.SetParent(RectTransform, false);
            rect.LocalScale = Vector3.One;
            rect.LocalRotation = Quaternion.Identity;
            // With the default space of 145 the icons stand at 75, 220, 365 and so on.
            rect.AnchoredPosition = new Vector2(space * j + 75, 0);
            if (item.GetComponent<UITab>() is { } tab)
            {
                // Tab indexes start at 1, so RefreshSkin takes 1 off to find the row.
                tab.index = j + 1;
                if ((tab.toggle ?? item.GetComponent<Toggle>()) is { } t) t.Group = GetComponent<ToggleGroup>();
            }
        }
        tabBg?.SetAsLastSibling();
        RectTransform?.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, space * rows.Count);
        if (tabGroup_1 is null) return;
        if (m_BodyIconList.Count > 0) tabGroup_1.defaultTab = m_BodyIconList[0].GetComponent<UITab>();
        tabGroup_1.Init(m_OnSkin ??= RefreshSkin);
    }

    /// <summary>
    /// RefreshSkinList asks for j in rising order from 0, so a new icon lands at place j. Null,
    /// when there is no template or it has no SkinItem, ends that loop.
    /// </summary>
    private SkinItem? BodyIcon(int j)
    {
        if (j < m_BodyIconList.Count) return m_BodyIconList[j];
        var made = skinItemPrefab?.Instantiate(RectTransform, AssetLoader.Instance)?.GetComponent<SkinItem>();
        if (made is not null) m_BodyIconList.Add(made);
        return made;
    }

    /// <summary>
    /// Indexes outside 1 to the row count are ignored; index 2 shows rows[1].
    /// </summary>
    public void RefreshSkin(int index, UITabPanel? panel)
    {
        var rows = m_SkinDic.GetValueOrDefault(m_Index);
        if (rows is not null && index >= 1 && index <= rows.Count) skin?.Init(rows[index - 1]);
    }
}
