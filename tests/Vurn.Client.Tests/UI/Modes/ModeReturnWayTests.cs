using Battle.UI;
using Game;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Modes;

/// <summary>The way back from a battle to its mode's screen, for every kind of stage the shipped tables hold.</summary>
[Collection("Global")]
public sealed class ModeReturnWayTests : ShippedScreenTestBase
{
    /// <summary>
    /// A won side road came back to the chapters with "No config id ItemGetWayConfig branch" and "unknown way" in the
    /// log, and so did the tower, the front line and the laboratory: each stage type's way back has its row, and the
    /// row's commands open the adventure page and panels that ship.
    /// </summary>
    [Fact]
    public void Every_shipped_stage_types_way_back_has_a_row_whose_panels_ship()
    {
        var types = ((string)Eval("(function() local t, seen = {}, {}; for _, r in ipairs(ConfigMgr.rows('stage')) do if r.type ~= '' and not seen[r.type] then seen[r.type] = true; t[#t + 1] = r.type end end; table.sort(t); return table.concat(t, ' ') end)()")!).Split(' ');
        Assert.Contains("branch", types);
        Assert.Contains("fate", types);
        var commands = new List<string>();
        UiGameServices.ExecuteCommands = (c, _) => commands.Add(c);
        var holder = new SceneObject("Holder", Canvas.Transform, rectTransform: true);
        holder.SetActive(false);
        var checkedWays = new List<string>();
        foreach (string type in types)
        {
            string? way = BattleUi.GetTargetWay(type);
            if (way is null) continue;
            checkedWays.Add(way);
            commands.Clear();
            Assert.True(UiUtils.OpenGetTargetPanel(way) is not null, $"the way back from a '{type}' stage, '{way}', has no row");
            foreach (string command in Assert.Single(commands).Split('|'))
            {
                string[] parts = command.Split(';');
                Assert.True(parts.Length == 2, command);
                switch (parts[0])
                {
                    case GameCommandType.OPEN_MAIN_PAGE:
                        Assert.Equal("adventure/AdventurePanel", parts[1]);
                        break;
                    case GameCommandType.OPEN_UI_PANEL:
                        var panel = ObjectTemplate.Instantiate(UIMgr.PANEL_FOLDER + parts[1], holder.Transform, AssetLoader.Instance);
                        Assert.True(panel?.GetComponent<UIPanel>() is not null, $"'{way}' opens '{parts[1]}', which does not ship");
                        break;
                    default:
                        Assert.Fail($"'{way}' runs '{command}'");
                        break;
                }
            }
        }
        Assert.Superset(new HashSet<string> { "branch", "endlessTower", "frontline", "hunter", "bossrush", "bosssurvivor", "bosstraining" }, checkedWays.ToHashSet());
        Assert.Empty(Log.Errors);
    }
}
