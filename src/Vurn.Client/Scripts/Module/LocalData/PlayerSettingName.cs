/*
 * Holds the preference keys of seven settings as constants; values are stored under these texts,
 * so changing one orphans whatever was saved under it before.
 */
namespace Game;

/// <summary>Settings stored by the settings panel's generic widgets.</summary>
public static class PlayerSettingName
{
    public const string GraphicQuality = "GraphicQuality";
    public const string BattleBlur = "BattleBlur";
    public const string BattleVibrate = "BattleVibrate";
    public const string ScreenShake = "ScreenShake";
    public const string ShadowType = "ShadowType";
    public const string DamageNum = "DamageNum";
    public const string PostProcessing = "PostProcessing";
}
