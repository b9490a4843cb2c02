using Game;
using MyFramework;
using Game.UI;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Scripts;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Genius;

/// <summary>The talent screens on the shipped scripts, tables, texts and bundles, with their global events recorded.</summary>
public abstract class GeniusTestBase : ShippedScreenTestBase
{
    protected readonly List<(string name, GameData? data)> Events = new();

    protected GeniusTestBase() => ServiceSeams.PlaySound = Sounds.Add;

    /// <summary>Records these global events with their payloads.</summary>
    protected void Record(params string[] names)
    {
        foreach (var n in names) GlobalEvent.On(n, e => Events.Add((e.name ?? "", e.GetGameData("data"))));
    }

    /// <summary>The player's levels of these nodes.</summary>
    protected void Levels(params (string id, int level)[] levels)
    {
        foreach (var (id, level) in levels) Run($"require('data.PlayerState').p().tech.levels['{id}'] = {level}");
    }

    protected void Coins(int n) => Run($"require('data.PlayerState').p().res.coin = {n}");

    /// <summary>Moves the offline server's clock on.</summary>
    protected void ClockOn(int seconds) => Run($"local U = require('common.util'); U.skew = U.skew + {seconds}");

    /// <summary>The node record as the screens build it: the table row with its level and research flag.</summary>
    protected static GameData Node(string id, int level, bool upgrade = false)
    {
        var row = Game.Logic.ConfigMgr.Instance.GetTechnologyItemConfig(id)!;
        row.Set("level", level);
        row.Set("Upgrade", upgrade);
        return row;
    }

}
