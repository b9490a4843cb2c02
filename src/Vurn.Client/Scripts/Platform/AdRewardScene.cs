/*
 * Keys that travel as plain strings: AdRewardMgr.GetAdReward hands the scene to the script's
 * GetAdPositionValue to obtain the ad position, then to the ad layer and the show event. A changed
 * value therefore reaches the script lookup too, and must stay known there.
 */
namespace Game;

/// <summary>The reward scenes the UI passes for its video offers (the store also passes product ids).</summary>
public static class AdRewardScene
{
    public const string DAILY_GIFT = "daily_gift";
    public const string FREE_ENERGY = "free_energy";
    public const string STAGE_SWEEP = "stage_sweep";
    public const string AIM_REWARD_EXTRA = "aim_reward_extra";
    public const string BATTLE_REVIVE = "battle_revive";
    public const string BOX_COMMON_V = "box_common_v";
    public const string BOX_ADV_V = "box_adv_v";
    public const string COIN_V = "coin_v";
    public const string STONE_V = "stone_v";
    public const string DAILY_GEM_V = "daily_gem_v";
    public const string TCO_V = "tco_v";
    public const string FATE_HEAL = "fate_heal";
    public const string FATE_REFRESH = "fate_refresh";
    public const string DSHOP_REFRESH = "dshop_refresh";
    public const string BOUNTY_SWEEP = "bounty_sweep";
}
