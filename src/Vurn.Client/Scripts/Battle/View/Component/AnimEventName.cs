/*
 * Gives code one place for the event strings keyed in animations. A constant can be renamed
 * freely, but its value has to stay equal to the keyed text, or the event no longer matches.
 */
namespace Battle;

/// <summary>The names of the events that character animations key.</summary>
public static class AnimEventName
{
    /// <summary>
    /// Several values differ from their constant's name, as here and in ON_MOVE, so search
    /// animation data for the value.
    /// </summary>
    public const string ON_SKILL_EFFECT = "on_attack";
    public const string ON_SKILL_AFTER = "after_attack";
    public const string ON_MOVE = "on_forward";
    /// <summary>
    /// Extends the value of ON_MOVE, as "sound2d" extends "sound" and "move_target_time" extends
    /// "move_target": compare whole strings, since a prefix test would confuse them.
    /// </summary>
    public const string ON_MOVE_X = "on_forward_x";
    public const string OFF_MOVE = "off_forward";
    public const string MOVE_BY_SPEED = "move_speed";
    public const string EMIT_EVENT = "on_event";
    public const string PLAY_SOUND = "sound";
    public const string PLAY_SOUND_2D = "sound2d";
    public const string PLAY_ATK_SOUND = "atk_sound";
    public const string SHOW_BATTLE_FX = "show_fx";
    public const string START_REPEL = "start_repel";
    public const string END_REPEL = "end_repel";
    public const string START_BODY_ATTACK = "start_body_attack";
    public const string END_BODY_ATTACK = "end_body_attack";
    public const string OFF_COLLIDER = "off_collider";
    public const string ON_COLLIDER = "on_collider";
    public const string MOVE_TARGET = "move_target";
    public const string TELEPORT_TARGET = "teleport_target";
    public const string RANDOM_TELEPORT = "random_teleport";
    public const string MOVE_TARGET_TIME = "move_target_time";
    public const string TURN_TO_TARGET = "turn_to_target";
    public const string UPDATE_AIM = "update_aim";
    public const string MOVE_AIM = "move_aim";
    public const string SHAKE_CAMERA = "shake_camera";
    public const string ADD_BUFF = "add_buff";
}
