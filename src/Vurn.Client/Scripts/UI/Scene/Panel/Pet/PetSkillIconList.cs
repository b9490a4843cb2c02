/*
 * Fills a root rectangle with pooled PetSkillIcon objects and places them by arithmetic from the
 * template's size. UpdateSkill returns the old icons to the pool, copies the new records, sizes
 * the root and then takes one icon per place, filled or locked. SetSizeDelta and SetPosition share
 * Step and the same line rule, so a change to one has to be matched in the other. A press goes to
 * the given callback, or opens the description panel when there is none.
 */
using System.Numerics;
using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>A row or grid of pooled skill icons with at least <see cref="minCount"/> places, laid out from the template's size.</summary>
public class PetSkillIconList : Behaviour
{
    public const string IconTemplate = "Assets/AssetBundles/ui/panel/pet/petSkillIcon";
    /// <summary>
    /// Has to stay equal to PetSkillDescPanel.PANEL_NAME, which holds the same text.
    /// </summary>
    public const string DescPanel = "pet/PetSkillDescPanel";

    public bool isVertical;
    public bool isLeft = true;
    public bool showTip;
    /// <summary>
    /// Places per line before a new line starts; 0 means a single line without a limit.
    /// </summary>
    public int rowCountLimit;
    public int minCount = 3;
    public int space;
    public RectTransform? iconTemplate;
    public RectTransform? skillRoot;
    public List<PetSkillIcon> petSkillList = new();
    public List<GameData> m_SkillList = new();
    public Action<GameData>? m_CallBack;

    private Action<GameData>? m_OnIconPressed;

    protected override void Awake() => SetAnchors(skillRoot);

    public void SetAnchors(RectTransform? rect)
    {
        if (rect is null) return;
        var corner = isLeft ? new Vector2(0, 1) : new Vector2(1, 1);
        // Anchors and pivot share one top corner, so positions count from that corner; SetPosition
        // relies on this for its signs.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
    }

    public void UpdateSkill(GameData petDetailData, Action<GameData>? callback)
    {
        m_CallBack = callback;
        // Overwrites the default of 3, and the value stays for later calls of the other overload,
        // as does the callback.
        minCount = petDetailData.GetInt("count");
        UpdateSkill(petDetailData.GetGameDataList("skills"), false, false);
    }

    public void UpdateSkill(List<GameData>? skillList, bool showRate, bool showTag)
    {
        HideIcon();
        m_SkillList.Clear();
        if (skillList is not null) m_SkillList.AddRange(skillList);
        int count = m_SkillList.Count;
        // Extra places beyond the records become locked ones: 2 records with a minimum of 5 give 5
        // places.
        int n = Math.Max(count, minCount);
        SetSizeDelta(n);
        m_OnIconPressed ??= BtnOpenDescPanel;
        for (int i = 0; i < n; i++)
        {
            int slot = i;
            GameData? record = i < count ? m_SkillList[i] : null;
            if (record is not null)
            {
                // A record's own "index" decides its place, and its position in the list is used
                // when it has none. Valid places run from 0 to n - 1, so with n = 3 an index of 3
                // is logged and left out.
                slot = record.GetInt("index", i);
                if (slot < 0 || slot >= n)
                {
                    MyLog.Error("Pet skills: a skill's place lies outside the places, left out:", record.GetString("id"), slot);
                    continue;
                }
            }
            var icon = ItemMgr.Instance.GetItem<PetSkillIcon>(IconTemplate, IconType.PetSkillIcon, skillRoot);
            if (icon is null) continue;
            if (record is not null) icon.Init(record, showRate, showTag, m_OnIconPressed);
            else icon.InitEmpty();
            petSkillList.Add(icon);
            if (icon.SceneObject.RectTransform is { } rt) SetPosition(rt, slot);
        }
    }

    public void HideIcon()
    {
        foreach (var icon in petSkillList) icon.RemoveSelf();
        // Cleared after the return, so the next call can't put the same icons into the pool a
        // second time.
        petSkillList.Clear();
    }

    public void SetSizeDelta(int count)
    {
        if (skillRoot is null) return;
        var (w, h) = Step();
        // Rounds up so a part-filled line gets its room: 10 places at 4 per line make 3 lines.
        // With no limit the line count is 0, and the root has no extent across the line.
        int lines = rowCountLimit != 0 ? (int)MathF.Ceiling(count / (float)rowCountLimit) : 0;
        int perLine = rowCountLimit != 0 ? rowCountLimit : count;
        skillRoot.SizeDelta = isVertical ? new Vector2(lines * w, perLine * h) : new Vector2(perLine * w, lines * h);
    }

    public void SetPosition(RectTransform rect, int slot)
    {
        SetAnchors(rect);
        var (w, h) = Step();
        int line = rowCountLimit != 0 ? slot / rowCountLimit : 0;
        int place = rowCountLimit != 0 ? slot % rowCountLimit : slot;
        float x = isVertical ? line * w : place * w;
        float y = isVertical ? -place * h : -line * h;
        rect.AnchoredPosition = new Vector2(isLeft ? x : -x, y);
    }

    public void BtnOpenDescPanel(GameData skillData)
    {
        if (m_CallBack is not null) m_CallBack(skillData);
        else ServiceSeams.OpenPanel(DescPanel, skillData, null);
    }

    private (float w, float h) Step()
    {
        // Without a template the step is just the spacing on both axes.
        Vector2 size = iconTemplate?.SizeDelta ?? Vector2.Zero;
        return (size.X + space, size.Y + space);
    }
}
