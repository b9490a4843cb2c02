namespace PVP;

/// <summary>Keys of the duel's event payloads.</summary>
public static class PropertyNames
{
    public const string ENTITY_ID = "entityId";
    public const string ROLE_STATE = "state";
    public const string CONFIG = "config";
}
