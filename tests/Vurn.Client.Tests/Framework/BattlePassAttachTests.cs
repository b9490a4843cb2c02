/*
 * Checks that a battle pass attach table is read through replaceable static delegates, parsed once
 * and then served from the cache; Dispose clears the delegates so that they do not reach later
 * tests.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

[Collection("Global")]
public class BattlePassAttachTests : GlobalTestBase
{
    public override void Dispose()
    {
        ConfigUtils.getBattlePassConfig = null;
        ConfigUtils.addBattlePassConfig = null;
        ConfigUtils.getLocalString = null;
        base.Dispose();
    }

    [Fact]
    public void Reads_the_preference_text_once_and_caches_it()
    {
        // Backs both the get and the add delegate, so the second call finds what the first one
        // stored.
        var cache = new Dictionary<string, List<GameData>>();
        int reads = 0;
        ConfigUtils.getBattlePassConfig = name => cache.TryGetValue(name, out var l) ? l : null;
        ConfigUtils.addBattlePassConfig = (name, rows) => cache[name] = rows;
        ConfigUtils.getLocalString = name => { reads++; return "3\nlv\trewards_0\trewards_1\nint\tstr\tstr\n1\ta\tb"; };

        var first = ConfigUtils.TryGetBattlePassAttachConfig("pass");
        var second = ConfigUtils.TryGetBattlePassAttachConfig("pass");
        Assert.Same(first, second);
        Assert.Equal(1, reads);
        // Two columns, rewards_0 and rewards_1, give a count of 2.
        Assert.Equal(2, first[0].GetInt("count"));
    }

    [Fact]
    public void Without_a_stored_text_gives_an_empty_list()
    {
        Assert.Empty(ConfigUtils.TryGetBattlePassAttachConfig("none"));
    }
}
