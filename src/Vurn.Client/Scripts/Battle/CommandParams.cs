/*
 * Names the entries of a command's GameData payload; AiUtils writes through these constants, so a
 * reader has to use the same ones to find the direction, aim, speed and skill values.
 */
namespace Battle;

/// <summary>The argument keys of commands.</summary>
public static class CommandParams
{
    public const string FACE_DIR = "faceDir";
    public const string HAS_AIM = "hasAim";
    public const string AIM_X = "aimX";
    public const string AIM_Y = "aimY";
    public const string AIM_Z = "aimZ";
    public const string DIR_X = "dirX";
    public const string DIR_Z = "dirZ";
    public const string DURATION = "duration";
    public const string ATTACK = "attack";
    public const string SKILL_ID = "skillId";
    public const string SPEED = "speed";
    public const string TARGET_SPEED = "targetSpeed";
    public const string ACCELERATION = "acceleration";
}
