using Battle;
using Battle.Logic;
using Game;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// Every stage of the shipped table that the adventure page enters (the main chapters, the side and the resource
/// missions) starts through the stage flow and is played to a won settlement over the sample rooms: the player
/// fights what each room brings for a while, the room's kill-all command takes what is left, and a room left
/// empty is ended as the test tool ends it. A new player's hero would fall in the later chapters, so it is kept
/// at full health: the rooms, not the hero's strength, are under test.
/// </summary>
[Collection("Global")]
public sealed class SampleStagesPlayTests : StageFlowTestBase
{
    private const float FightSeconds = 6f, EmptySeconds = 1.5f;
    private const int FrameLimit = 4000;

    private static readonly string[] s_EnteredKinds = ["main", "branch", "res_coin", "res_exp", "res_equip"];

    public static TheoryData<string, int> Stages()
    {
        var data = new TheoryData<string, int>();
        foreach (var (id, rooms) in StageRows()) data.Add(id, rooms);
        return data;
    }

    // The id and the number of rooms of each stage row of a kind the page enters.
    private static List<(string Id, int Rooms)> StageRows()
    {
        var stages = new List<(string, int)>();
        string[] lines = File.ReadAllLines(Path.Combine(TablesRoot, "stage.tsv"));
        // A count line, the column names, their types and a comment line come before the rows.
        foreach (string line in lines.Skip(4))
        {
            string[] cells = line.Split('\t');
            if (cells.Length > 4 && cells[0].Length > 0 && s_EnteredKinds.Contains(cells[1])) stages.Add((cells[0], cells[4].Split(';').Length));
        }
        return stages;
    }

    [Fact]
    public void The_table_lists_the_stages_of_every_kind_the_adventure_page_enters()
    {
        var ids = StageRows().Select(row => row.Id).ToList();
        Assert.Contains("sm_1", ids);
        Assert.Contains("sb_1", ids);
        foreach (string kind in new[] { "res_coin_", "res_exp_", "res_equip_" }) Assert.Contains(ids, id => id.StartsWith(kind, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_sample_stage_starts_and_is_played_through_its_rooms_to_a_won_settlement(string stageId, int roomCount)
    {
        Stage.isTestMode = true;
        Assert.True(Stage.StartStage(stageId, 0, null, false, false), "the stage did not start");
        var foes = new List<BattleEntity>();
        float fighting = 0, empty = 0;
        var rooms = new HashSet<int>();
        for (int i = 0; i < FrameLimit && !Stage.isSettled; i++)
        {
            if (RoomRunning && PlayerHero is Hero hero)
            {
                rooms.Add(Stage.roomMgr!.roomIndex);
                hero.GetComponent<HpComponent>()!.SetHpToMax();
                foes.Clear();
                MonsterMgr.Instance.GetEntityList(foes);
                if (foes.Count > 0)
                {
                    empty = 0;
                    FightNearest(hero);
                    if ((fighting += Dt) > FightSeconds) { MonsterMgr.Instance.KillAllMonster(); fighting = 0; }
                }
                else if ((empty += Dt) > EmptySeconds) { Stage.OnRoomOver(); empty = 0; }
            }
            Frame(Dt);
        }
        Assert.True(Stage.isSettled, $"{stageId} did not settle; rooms played: {string.Join(",", rooms)}");
        Assert.True(Stage.battleResult == BattleResult.Victory, $"{stageId}: {Stage.battleResult} in rooms {string.Join(",", rooms)} after {FrameCount} frames; hero {PlayerHero?.GetHp()}; {string.Join("|", Log.Errors)}");
        Assert.Equal(roomCount, rooms.Count);
        Assert.Empty(Log.Errors);
    }
}
