using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Client.Tests.UI.Store;

namespace Vurn.Client.Tests.UI.FateTower;

/// <summary>
/// The fate tower and the leaderboards headless on the real scripts and the built bundles, the sample player
/// logged in, every reward video watched at once and the shown scenes noted.
/// </summary>
public abstract class FateTowerTestBase : ShippedScreenTestBase
{
    private protected readonly WatchedAds Ads = new();

    protected FateTowerTestBase()
    {
        AdsMgr.ResetInstance();
        AdsMgr.Instance.m_Ads = Ads;
        AdRewardMgr.ResetForTests();
        TowerLevel.ResetForTests();
        RankReports.ResetForTests();
        UIHeroRankModel.ResetForTests();
        ItemMgr.Instance.Init();
    }

    public override void Dispose()
    {
        UIHeroRankModel.ResetForTests();
        AdsMgr.ResetInstance();
        base.Dispose();
    }

    protected FateTowerPanel OpenTower() => OpenPanel<FateTowerPanel>(FateTowerPanel.PANEL_NAME);

    protected void WinFloor(int floor) =>
        Run($"require('data.GameRules').clear_stage(require('data.PlayerState').p(), 'ft_{floor}', 0, 1)");

    /// <summary>Floors 1 to n won and claimed.</summary>
    protected void Passed(int floors) => Run($"local a = require('data.PlayerState').p().adv; a.fate, a.fate_wait = {floors}, 0");

    /// <summary>The maximum the page shows against: the hero with everything it wears and its buffs.</summary>
    protected static long ClientMaxHp
    {
        get
        {
            var hero = global::Battle.Logic.HeroPropertyHelper.Instance.NewHero(null, global::Battle.RoleState.Hide, true);
            hero.UnregistEvents();
            return (long)Math.Truncate(hero.GetProperty("maxHp", 0));
        }
    }

    protected int HeroMaxHp => Convert.ToInt32(Eval("require('data.ModeData').hero_max_hp(require('data.PlayerState').p())"));
}
