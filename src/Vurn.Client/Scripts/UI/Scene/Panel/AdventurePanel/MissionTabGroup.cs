using Vurn.Engine;

namespace Game.UI;

/// <summary>A marker of the adventure page's layout for the mission tab strip; it does nothing itself.</summary>
public class MissionTabGroup : Behaviour
{
}
