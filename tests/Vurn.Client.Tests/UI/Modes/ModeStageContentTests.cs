using Battle.UI;
using Game;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Modes;

/// <summary>What the battles of every kind of stage the shipped tables hold stand on and where they lead back to.</summary>
[Collection("Global")]
public sealed class ModeStageContentTests : ShippedScreenTestBase
{
    /// <summary>
    /// The tower's, the front line's, the laboratory's, the fate cards' and the guide's rooms named no scenery, so
    /// their battles were fought on a bare dark screen: every room a player's stage plays has a scenery and an
    /// environment that ship, and its music.
    /// </summary>
    [Fact]
    public void Every_room_of_a_players_stage_stands_in_scenery_that_ships()
    {
        string rooms = (string)Eval("(function() local t, seen = {}, {}; for _, s in ipairs(ConfigMgr.rows('stage')) do if s.type ~= 'test' then for id in tostring(s.roomList or ''):gmatch('[^;]+') do if not seen[id] then seen[id] = true; local r = ConfigMgr.keyed('room', 'id')[id] or {}; t[#t + 1] = s.type .. '/' .. id .. '/' .. tostring(r.prefab or '') .. '/' .. tostring(r.env or '') .. '/' .. tostring(r.bgm or '') end end end end; return table.concat(t, ' ') end)()")!;
        var holder = new SceneObject("Holder", rectTransform: true);
        holder.SetActive(false);
        var types = new HashSet<string>();
        foreach (string[] room in rooms.Split(' ').Select(r => r.Split('/')))
        {
            types.Add(room[0]);
            string what = $"the {room[0]} room {room[1]}";
            Assert.False(room[4].Length == 0, what + " has no music");
            var pieces = room[2].Split('|', StringSplitOptions.RemoveEmptyEntries).Append(room[3]).Select(p => p.Split(':')[0]).ToList();
            Assert.True(pieces.Count > 1 && pieces.All(p => p.Length > 0), $"{what} names no scenery or environment: '{room[2]}' '{room[3]}'");
            foreach (string piece in pieces)
                Assert.True(ObjectTemplate.Instantiate(global::Battle.View.BattleView.RoomPath + piece, holder.Transform, AssetLoader.Instance) is not null, $"{what} names '{piece}', which does not ship");
        }
        Assert.Superset(new HashSet<string> { "main", "fate", "frontline", "bossrush", "fate_1", "guide" }, types);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Each new wave of the front line put "Failed! Load 'Assets/AssetBundles/ui/panel/battle/BattleTextTip'" and
    /// "CommonTextTip load error!" in the log instead of its "Wave 2!": the battle's tip ships as a text tip, as the
    /// common one does.
    /// </summary>
    [Theory]
    [InlineData(MyFramework.Constants.BATTLE_TIP_TEMPLATE)]
    [InlineData(MyFramework.Constants.COMMON_TEXT_TIP_TEMPLATE)]
    public void The_battle_and_common_text_tips_ship(string path)
    {
        var holder = new SceneObject("Holder", Canvas.Transform, rectTransform: true);
        holder.SetActive(false);
        var tip = ObjectTemplate.Instantiate(path, holder.Transform, AssetLoader.Instance)?.GetComponent<MyFramework.UI.CommonTextTip>();
        Assert.True(tip?.contentLabel is not null, path + " does not ship as a text tip");
        Assert.Empty(Log.Errors);
    }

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
