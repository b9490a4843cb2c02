using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The activity carousel of the adventure page: one picture and one dot per open activity, rebuilt only
/// when the open-activity list changed; a press opens the event hub on the shown activity.
/// </summary>
public class EventWindow : Behaviour
{
    public const string EVENT_PANEL = "event/EventPanel";

    [NodePath] public RectTransform? content;
    [NodePath] public RectTransform? icon;
    [NodePath] public RectTransform? dot;
    /// <summary>Pages through the items; its current page is the activity a press opens.</summary>
    public PageScrollView? pageScrollView;
    /// <summary>Copies of the first item and the first dot are made from these templates.</summary>
    public ObjectTemplate? iconTemplate;
    public ObjectTemplate? dotTemplate;
    /// <summary>The page the carousel shows (0-based).</summary>
    public int currentPage => pageScrollView?.CurrentPage ?? 0;
    public List<GameData> activityCfg = new();
    public List<GameData> lastData = new();
    public readonly List<Image> dotList = new();

    private readonly List<SceneObject> m_Copies = new();
    private Action? m_OnPress;

    protected override void Awake()
    {
        NodePathHelper.LinkNode(this);
        GetComponent<Button>()?.OnClick.AddListener(m_OnPress ??= OnPress);
    }

    public void Init()
    {
        if (!IsChangeData()) return;
        foreach (var copy in m_Copies) SceneObject.DestroyImmediate(copy);
        m_Copies.Clear();
        dotList.Clear();
        if (icon is null) return;
        float w = icon.SizeDelta.X;
        if (content is not null) content.SizeDelta = content.SizeDelta with { X = w * activityCfg.Count };
        if (dot?.SceneObject.GetComponent<Image>() is { } first) dotList.Add(first);
        for (int i = 0; i < activityCfg.Count; i++)
        {
            FillItem(i == 0 ? icon : Copy(iconTemplate, content), i, icon.AnchoredPosition.Y, activityCfg[i]);
            if (i > 0 && Copy(dotTemplate, dot?.Parent as RectTransform ?? dot?.Parent?.SceneObject.RectTransform) is { } d && d.SceneObject.GetComponent<Image>() is { } img)
                dotList.Add(img);
        }
        icon.AnchoredPosition = icon.AnchoredPosition with { X = 0 };
        // The pages are counted again for the new items.
        pageScrollView?.Init();
    }

    /// <summary>True when the open-activity list differs from the one seen last, by length or by id.</summary>
    private bool IsChangeData()
    {
        lastData = activityCfg;
        activityCfg = EventPanelData.Instance.ActivityCfg;
        return EventPanelData.IsChanged(lastData, activityCfg);
    }

    private RectTransform? Copy(ObjectTemplate? template, Transform? parent)
    {
        if (template?.Instantiate(parent) is not { } obj) return null;
        m_Copies.Add(obj);
        return obj.RectTransform;
    }

    private static void FillItem(RectTransform? item, int i, float y, GameData row)
    {
        if (item is null) return;
        item.SceneObject.SetActive(true);
        item.AnchoredPosition = new Vector2(item.SizeDelta.X * i, y);
        UiUtils.LoadImage(EventPanelData.IconPath(row), item.SceneObject.GetComponent<Image>());
        if (item.SceneObject.GetComponentInChildren<Label>(true) is { } label)
            label.Text = LanguageMgr.Instance.GetText("ACTIVITY", row.GetString("title") ?? "") ?? "";
    }

    private void OnPress()
    {
        if (activityCfg.Count == 0) return;
        var data = new GameData();
        data.Set("pageIndex", currentPage);
        ServiceSeams.OpenPanel(EVENT_PANEL, data, null);
    }
}
