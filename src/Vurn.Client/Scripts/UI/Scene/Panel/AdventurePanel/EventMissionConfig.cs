namespace Game.UI;

/// <summary>One side-mission slot of the events page: the branch group and type it shows, and its row.</summary>
[Serializable]
public class EventMissionConfig
{
    public string group = "";
    public string type = "";
    public EventMissionItem? missionItem;
}
