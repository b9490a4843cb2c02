/*
 * Builds its cards from a template at each opening and destroys them on closing, so the list
 * starts empty the next time. The cards are for viewing only, as ShowDirectly turns their select
 * buttons off.
 */
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>The cards a newly passed main stage unlocks, at most <see cref="limitCount"/> of them, shown in place.</summary>
public class TcoUnlockPanel : UIPanel
{
    public const string PANEL_NAME = "tco/TcoUnlockPanel";

    public int limitCount = 3;
    public Transform? itemRoot;
    public ObjectTemplate? itemPrefab;
    public readonly List<BattleTcoItem> m_TcoItemList = new();

    protected override void OnInited()
    {
        List<string> list = m_Data?.GetStringList("tcoList") ?? new List<string>();
        for (int i = 0; i < list.Count && i < limitCount; i++)
        {
            // A card that cannot be made is skipped but still uses up its place under limitCount.
            if (itemPrefab?.Instantiate(itemRoot)?.GetComponent<BattleTcoItem>() is not { } item) continue;
            if (item.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
            m_TcoItemList.Add(item);
            // Init parks the card off screen, so ShowDirectly must come after it.
            item.Init(i, list[i], false, false);
            item.ShowDirectly();
        }
    }

    [TemplateHandler]
    public void OnPressedClose() => Close();

    protected override void OnClosed()
    {
        for (int i = 0; i < m_TcoItemList.Count; i++) SceneObject.Destroy(m_TcoItemList[i].SceneObject);
        m_TcoItemList.Clear();
        base.OnClosed();
    }
}
