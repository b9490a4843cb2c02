using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Hunter;

/// <summary>
/// The hunter pages headless on the shipped templates, tables and the real scripts, the sample player logged in,
/// with the rules' clock in the test's hands and helpers that shape the player's hunter state.
/// </summary>
public abstract class HunterTestBase : ShippedScreenTestBase
{
    protected const string H = "require('data.PlayerState').p().hunter";

    protected HunterTestBase()
    {
        AdRewardMgr.ResetForTests();
        UiUtils.ResetGrayForTests();
        ItemMgr.Instance.Init();
    }

    public override void Dispose()
    {
        Run("require('common.util').skew = 0");
        base.Dispose();
    }

    protected HunterPanel OpenPage() => OpenPanel<HunterPanel>(HunterPanel.PANEL_NAME);

    protected HunterLevelPanel OpenLevels() => OpenPanel<HunterLevelPanel>(HunterLevelPanel.PANEL_NAME);

    /// <summary>The player's hunter experience in total; the shipped levels need 100, 150, 200 ... to rise.</summary>
    protected void Exp(int total) => Run($"{H}.exp = {total}");

    protected void Batch() => Run("require('data.HunterRules')['HUNTER.REQUEST_BOUNTY']({}, require('data.PlayerState').p())");

    protected void Finish(string id) => Run($"{H}.bounties['{id}'].done = 1");

    /// <summary>Moves the rules' clock to a weekday (0 to 6) of the current week.</summary>
    protected void Weekday(int day) =>
        Run($"local U = require('common.util'); U.skew = 0; local today = U.day_index(U.now()); U.skew = ((today // 7) * 7 + {day} - today) * 86400");

    protected static List<string> Ids(HunterMissionList list) => list.m_HunterItemList.ConvertAll(r => r.missionId);
}
