/*
 * Holds the string keys that tell duel events apart when handlers subscribe and events are
 * emitted. Each value repeats its constant's name, which keeps the values distinct; two constants
 * with one value would reach the same handlers. PVPEvent takes any string, so a mistyped literal
 * still compiles and simply matches no handler, which using these constants prevents.
 */
namespace PVP;

/// <summary>Names of the duel's events.</summary>
public static class PVPEventNames
{
    public const string ON_PLAYER_ADDED = "ON_PLAYER_ADDED";
    public const string ON_SELF_ID_CHANGED = "ON_SELF_ID_CHANGED";
    public const string ON_LOGIC_FRAME_FORWARD = "ON_LOGIC_FRAME_FORWARD";
    public const string ON_PLAYER_DISCONNECTED = "ON_PLAYER_DISCONNECTED";
    public const string ON_PLAYER_MODEL_ADDED = "ON_PLAYER_MODEL_ADDED";
    public const string EXIT_COMBAT = "EXIT_COMBAT";
    public const string ROLE_STATE_CHANGED = "ROLE_STATE_CHANGED";
    public const string ON_DASH_START = "ON_DASH_START";
    public const string ON_DASH_END = "ON_DASH_END";
    public const string DIRECTION_CHANGED = "DIRECTION_CHANGED";
    public const string ON_CONNECT_TO_PVP_SERVER = "ON_CONNECT_TO_PVP_SERVER";
    public const string CLOSE_PVP_PANEL = "CLOSE_PVP_PANEL";
    public const string FACE_DIR_CHANGED = "FACE_DIR_CHANGED";
    public const string POSITION_CHANGED = "POSITION_CHANGED";
    public const string ON_INIT = "ON_INIT";
    public const string ON_REMOVE = "ON_REMOVE";
    public const string SHOW_BATTLE_FX = "SHOW_BATTLE_FX";
    public const string REMOVE_BATTLE_FX = "REMOVE_BATTLE_FX";
    public const string PLAY_SOUND = "PLAY_SOUND";
}
