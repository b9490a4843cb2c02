namespace PVP;

/// <summary>The duel's constants. Fixed-point values are Q16.16 raw values; lengths are logic units.</summary>
public static class Constants
{
    public const bool TEST_PVP = false;
    public const int SERVER_PORT = 60188;
    public const string SERVER_CONNECT_KEY = "vrn";
    public const int MAX_ROOM_COUNT = 10000;
    public const int MIN_ROOM_PLAYER_COUNT = 1;
    public const int MAX_ROOM_PLAYER_COUNT = 2;
    public const int LOGIC_FPS = 20;
    public const float FRAME_INTERVAL = 0.05f;
    /// <summary>0.05 s is 3276.8 raw, truncated: a logic frame is a little shorter than the relay's 50 ms.</summary>
    public const long FRAME_INTERVAL_LONG = 3276;
    public const float VIEW_FRAME_MAX_TIME_SCALE = 5.0f;
    public const int START_DELAY_TIME = 3000;
    public const int FRAME_INTERVAL_MS = 50;
    public const ushort MAX_FRAME_COUNT = 12000;
    /// <summary>The byte the server's farewell carries when a duel ends at its frame limit.</summary>
    public const byte DUEL_OVER_MARK = 0xD0;
    public const long BATTLE_FIELD_MIN_X = -65536000;
    public const long BATTLE_FIELD_MAX_X = 65536000;
    public const long BATTLE_FIELD_MIN_Z = -29491200;
    public const long BATTLE_FIELD_MAX_Z = 29491200;
    public const long CHARACTER_MOVE_SPEED = 39321600;
    public const long CHARACTER_DASH_SPEED = 131072000;
    public const float LOGIC_VIEW_UNIT_RATE = Vurn.Engine.Cameras.SceneUnits.LogicPerSceneUnit;
    public const long STRIKE_FLY_GRAVITY = 131072000;
    public const long FLOAT_REPEL_ACC = 6553600;
    public const long GROUND_REPEL_ACC = 131072000;
    public const long DASH_ENERGY_MAX_LIMIT = 327680000;
    public const long DASH_ENERGY_DEFAULT_MAX = 131072000;
    public const long DASH_COST_ENERGY = 65536000;
    public const long DASH_ENERGY_RECOVER_SPEED = 13107200;
}
