namespace Game.UI;

/// <summary>The world page of the adventure tabs: the special mode tiles, no mission rows and no selection.</summary>
public class WorldMissionPanel : MissionBasePanel
{
    public List<SpecialBaseEntey> entryList = new();

    public override void Init()
    {
        base.Init();
        foreach (var entry in entryList) entry?.Init();
        AdventurePanel.Instance?.OnSelectMission(MissionType.World, -1, "", false);
        UpdateDropDownItem();
    }

    public override void UpdateDropDownItem() => dropDownItem?.SceneObject.SetActive(false);
}
