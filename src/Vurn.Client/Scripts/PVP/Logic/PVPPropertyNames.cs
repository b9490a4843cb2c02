namespace PVP;

/// <summary>Keys of the duel's records and table rows.</summary>
public static class PVPPropertyNames
{
    public const string ID = "id";
    public const string PLAYER_ID = "playerId";
    public const string NAME = "name";
    public const string EFFECTS = "effects";
    public const string EVENTS = "events";
    public const string ANIMATION = "anim";
}
