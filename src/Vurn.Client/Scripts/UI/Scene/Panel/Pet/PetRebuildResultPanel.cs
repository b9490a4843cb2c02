/*
 * Compares a pet's record with the older one stored inside it under OLD_DATA. OnInited unpacks
 * both records and their detail data first, then fills three rows in a fixed order: grade, growth,
 * skills. The skill row relies on PetRebuildPanel.CheckSkillList for the marks.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The pet before and after a rebuild: grade, growth, and the skills that are new or at another level.</summary>
public class PetRebuildResultPanel : UIPanel
{
    public PetLitCard? petCard;
    public AttributeItem?[] attributeItems = new AttributeItem?[3];
    public GameData? m_OldData;
    public GameData? m_PetDetailData;
    public GameData? m_OldPetDetailData;

    protected override void OnInited()
    {
        base.OnInited();
        if (data is not null) petCard?.Init(data, false, false);
        m_OldData = data?.GetGameData("OLD_DATA");
        m_PetDetailData = data?.GetGameData("data");
        m_OldPetDetailData = m_OldData?.GetGameData("data");
        UpdateAttribute();
    }

    public void UpdateAttribute()
    {
        UpdateGrade();
        UpdateGrowth();
        UpdateSkillList();
    }

    /// <summary>
    /// A missing record on either side is shown as grade 0.
    /// </summary>
    public void UpdateGrade() =>
        Item(0)?.UpdateValue(PetDataUtils.ParseGarde(m_OldData?.GetInt("grade") ?? 0), PetDataUtils.ParseGarde(data?.GetInt("grade") ?? 0));

    public void UpdateGrowth() => Item(1)?.UpdateValue(m_OldData?.GetFloat("growth") ?? 0, data?.GetFloat("growth") ?? 0);

    public void UpdateSkillList()
    {
        var now = m_PetDetailData?.GetGameDataList("skills") ?? new List<GameData>();
        var before = m_OldPetDetailData?.GetGameDataList("skills") ?? new List<GameData>();
        // Unchanged skills are left out of the returned index, so the row receives just the new
        // ones and those at another level.
        Item(2)?.UpdateSkillList(PetRebuildPanel.CheckSkillList(now, before));
    }

    [TemplateHandler]
    public void OnPressedClose() => Close();

    /// <summary>
    /// An index past the end, or an unset entry, gives null, and the callers then skip that row.
    /// </summary>
    private AttributeItem? Item(int i) => i < attributeItems.Length ? attributeItems[i] : null;
}
