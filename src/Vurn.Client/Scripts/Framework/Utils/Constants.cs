/*
 * Gathers fixed values for battle and UI code: bundle file names, tuning numbers, switches, effect
 * and tag names, and template paths. Most are const, so the compiler copies them into the code
 * that uses them, and an assembly built separately keeps the old value until it is rebuilt. The
 * three static readonly fields are read at run time instead.
 */
namespace MyFramework;

/// <summary>The framework's named constants; battle and UI code repeats the ones that matter to it.</summary>
public static class Constants
{
    /// <summary>
    /// The readonly modifier fixes the reference only; the elements stay writable and are shared by
    /// all readers, so treat them as read-only.
    /// </summary>
    public static readonly string[] NECESSARY_BUNDLES =
        { "scp.ab", "scg.ab", "font.ab", "rawfont.ab", "ui.ab", "ui_common.ab", "ui_panel.ab", "scenes.ab" };
    public static readonly string[] SOUND_BUNDLES = { "sound_bgm.ab", "sound_effect.ab", "sound_voice.ab" };
    /// <summary>
    /// Useful only for values near zero: floats around 1 lie further apart than this, so 1f +
    /// EPSILON is still 1f.
    /// </summary>
    public static readonly float EPSILON = 1e-8f;

    public const float MAX_FRAME_DELTA_TIME = 0.05f;
    public const float DESIGN_RESOLUTION_WIDTH = 1280f;
    /// <summary>
    /// Together with the width this gives a 16:9 layout; changing one alone alters the aspect
    /// ratio.
    /// </summary>
    public const float DESIGN_RESOLUTION_HEIGHT = 720f;
    /// <summary>
    /// Taken from the engine's constant so that the two rates cannot drift apart when that one
    /// changes.
    /// </summary>
    public const float LOGIC_VIEW_UNIT_RATE = Vurn.Engine.Cameras.SceneUnits.LogicPerSceneUnit;
    public const float CAMERA_SHAKE_RANGE = 0.02f;
    public const float CAMERA_SHAKE_DURATION = 0.2f;
    /// <summary>
    /// With the duration in the same time unit, one shake runs 0.2 × 20 = 4 cycles.
    /// </summary>
    public const float CAMERA_SHAKE_FREQUENCY = 20f;
    public const float CHARACTER_SHAKE_FREQUENCY = 20f;
    public const float ATTACK_RADIAL_BLUR_TIME = 0.2f;
    public const float ATTACK_SLOW_TIME_SCALE = 0.8f;
    public const float CHARACTER_FLOAT_MAX_TIME = 3f;
    public const float ROLE_DEAD_DISAPEAR_TIME = 1f;
    public const float ROLE_DEAD_DIR_Y = 100f;
    public const float EXECUTE_DASH_OFFSET_X = 100f;
    public const float EXECUTE_DASH_OFFSET_Z = -20f;
    public const float DAMAGE_AGGRO_TRANSFORM_RATE = 10000f;
    public const float AGGRO_DECREASE_SPEED = 50f;
    public const float CURR_TARGET_EXTRA_AGGRO = 100f;
    public const float AGGRO_ATTENUATION_FATCOR_X = 1.5f;
    public const float AGGRO_ATTENUATION_FATCOR_Z = 1.8f;
    /// <summary>
    /// The default room is 3200 wide in X, centred on 1000 rather than 0, and 1200 deep in Z,
    /// centred on 0.
    /// </summary>
    public const float DEFAULT_ROOM_MIN_X = -600f;
    public const float DEFAULT_ROOM_MAX_X = 2600f;
    public const float DEFAULT_ROOM_MIN_Z = -600f;
    public const float DEFAULT_ROOM_MAX_Z = 600f;

    public const int ATTACK_RADIAL_BLUR_TARGET_COUNT = 5;
    /// <summary>
    /// The value suits a squared distance: 6400 is 80 squared, and the 3200 below is half of it,
    /// about 56.6 squared.
    /// </summary>
    public const int MONSTER_MIN_DISTANCE_POW = 6400;
    public const int MONSTER_COLLIDE_DISTANCE_POW = 3200;
    /// <summary>
    /// Left and right are exact opposites, so negating a direction flips it and multiplying an X
    /// offset by it mirrors the offset.
    /// </summary>
    public const int DIR_LEFT = -1;
    public const int DIR_RIGHT = 1;
    public const int DEFAULT_AGGRO = 1000;
    public const int TCO_REFRESH_TIME_LIMIT = 1;
    public const int BASE_TAG_TCO_RATE = 20;
    public const int DEFAULT_STAGE_COST_ENERGY = 5;

    /// <summary>
    /// As these switches are compile-time constants, the compiler treats a branch that tests a
    /// false one directly as unreachable; switching one on needs a rebuild.
    /// </summary>
    public const bool USE_RIDE = false;
    public const bool DYNAMIC_FONT = false;
    public const bool MONSTER_DYNAMIC_DEAD_ANIM = false;

    public const string DEFAULT_HEAL_NUM_FX = "fx_heal_num";
    public const string DAMAGE_FX_TAG = "damage";
    public const string HEAL_FX_TAG = "heal";
    public const string EXCUTE_NUM_FX = "fx_damage_num_execute";
    public const string EXCUTE_HIT_FX = "fx_common_hit_execute";
    public const string DEFAULT_DAMAGE_NUM_FX = "fx_damage_num1";
    public const string DEFAULT_BATTLE_START_FX = "fx_battle_start";
    public const string DEFAULT_MISS_FX = "fx_damage_num_miss";
    public const string DEFAULT_HP_BAR = "HpBar_enemy";
    /// <summary>
    /// Holds the same text as DEFAULT_HP_BAR but is a separate literal, so changing one leaves the
    /// other as it was.
    /// </summary>
    public const string HP_BAR_TEMPLATE_PATH = "HpBar_enemy";
    public const string DEFAULT_LIFE_TIME_BAR = "LifeTimeBar";
    public const string EXECUTE_EFFECT_TAG = "execute";
    public const string HIT_BACK_EFFECT_TAG = "HitBack";
    public const string TCO_SHOW_BATTLE_FX = "fx_battle_tcorocket";
    public const string BATTLE_TIME_OVER_FX = "fx_battle_timesup";
    public const string TCO_BG_NORMAL = "tco_bg";
    public const string TCO_BG_ELITE = "tco_bg_e";
    public const string DEFAULT_BEHAVIOR_TREE = "base";
    public const string DEFAULT_RIDE_COLLIDE_EFFECT = "hero_1_ride_damage";
    public const string ALL = "all";
    public const string NONE = "none";
    public const string GUIDE_BATTLE_ID = "guide_battle";
    public const string DEFAULT_HERO_SKIN = "weapon/weapon0";

    /// <summary>
    /// Ends with a slash so that a relative panel path can be appended directly. The template paths
    /// below repeat this folder as literal text, so moving it means editing each of them too.
    /// </summary>
    public const string UI_PANEL_TEMPLATE_PATH = "Assets/AssetBundles/ui/panel/";
    public const string BATTLE_TIP_TEMPLATE = "Assets/AssetBundles/ui/panel/battle/BattleTextTip";
    public const string COMMON_TEXT_TIP_TEMPLATE = "Assets/AssetBundles/ui/panel/common/CommonTextTip";
    public const string COMMON_CONFIRM_TIP_TEMPLATE = "Assets/AssetBundles/ui/panel/common/CommonConfirmTip";
    public const string COMMON_INFO_PANEL_TEMPLATE = "Assets/AssetBundles/ui/panel/common/CommonInfoPanel";
    public const string AIM_COMPLETE_TIP_TEMPLATE = "Assets/AssetBundles/ui/panel/common/Completetip";
    public const string UI_LAYER_ROOT_TEMPLATE = "Assets/AssetBundles/ui/panel/ui_canvas/UILayerRoot";
    public const string UI_LAYER_ROOT_HEIGHT_TEMPLATE = "Assets/AssetBundles/ui/panel/ui_canvas/UILayerRoot_H";
    public const string UI_LAYER_ROOT_WIDTH_HEIGHT_TEMPLATE = "Assets/AssetBundles/ui/panel/ui_canvas/UILayerRoot_WH";
    public const string BATTLE_GUIDE_LAYER_ROOT_TEMPLATE = "Assets/AssetBundles/ui/panel/ui_canvas/BattleGuideLayerRoot";
}
