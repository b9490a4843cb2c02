namespace Battle.Logic;

/// <summary>The tutorial: its room never starts itself; the room's script and the tutorial hand the player control.</summary>
public class GuideRoomMgr : RoomMgr
{
    public override void StartRoom() { }
}
