/*
 * Holds the animation names as compile-time constants, so callers share one spelling of each
 * string. Several values differ from their constant's name, for example IDLE_UI is "idle_outdoor",
 * RIDE_ON is "motor_come" and TRANSFORM is "tranform", so search for the value as well as the
 * constant. C# copies a const into the code that uses it, so assemblies using a changed value must
 * be rebuilt.
 */
namespace Battle;

/// <summary>The animation names every character model may carry.</summary>
public static class CommonAnimName
{
    public const string IDLE = "idle";
    public const string IDLE_UI = "idle_outdoor";
    public const string WALK = "walk";
    public const string WALK_AFTER = "walk_off";
    public const string RUN = "run";
    public const string RUN_AFTER = "run_off";
    public const string HIT = "hit";
    public const string FLOAT = "float_1";
    public const string FLOAT_DOWN = "float_2";
    public const string DASH = "dash";
    public const string JUMP = "jump_1";
    public const string DEAD = "dead";
    public const string STAND = "stand";
    public const string KNEEL = "kneel";
    public const string EXECUTE_HIT = "executed";
    public const string EXECUTE_DASH = "dash_execute";
    public const string RIDE_ON = "motor_come";
    public const string RIDE = "motor_on";
    public const string RIDE_DASH = "motor_strike";
    public const string RIDE_OFF = "motor_off";
    public const string HIT_BACK_BLOCK = "hit_block";
    public const string IDLE_UI_RANK = "idle_outdoor_short";
    public const string RELOAD = "attack_reload";
    public const string TRANSFORM = "tranform";
    public const string LEVEL_UP = "levelup";
}
