/*
 * Plays the fate tower's ranking scene, in which a panel and a separate 3D stage, reached through
 * UIHeroRankModel, must stay in step. Open waits until the rank answer has filled
 * m_FateRankDataDic, and tests then press rows, show equipment or close the scene and compare
 * panel, stage and opened panels. Ranks count from 1 in the dictionary and in OnShowEquipList,
 * while the items list counts from 0. Retries run on UITimer, which a test moves on by hand.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.FateTower;

/// <summary>
/// The fate tower's leaderboard scene on the shipped template and the real scripts: the top three on the stage,
/// the kept rank-one record, the pressed row's spot light and equipment, another player's equipment without
/// operations, the full list, the retry of a failed answer and the way back to the tower.
/// </summary>
[Collection("Global")]
public class FateRankPanelTests : FateTowerTestBase
{
    /// <summary>
    /// Scene events in order of arrival; the constructor listens before any panel opens, so the
    /// first opening is included.
    /// </summary>
    private readonly List<string> m_Events = new();

    public FateRankPanelTests()
    {
        GlobalEvent.On("HERO_RANK_SCENE_OPEN", e => m_Events.Add(e.name!));
        GlobalEvent.On("HERO_RANK_SCENE_CLOSE", e => m_Events.Add(e.name!));
    }

    /// <summary>
    /// The settling matters: tests read the records and the stage right after this returns.
    /// </summary>
    private FateRankPanel Open()
    {
        var panel = OpenPanel<FateRankPanel>(FateRankPanel.PANEL_NAME);
        Settle(10);
        return panel;
    }

    /// <summary>
    /// Both methods are switched to Direct just before closing. Callers still settle afterwards, so
    /// that work following the close can run.
    /// </summary>
    private static void CloseNow(UIPanel panel)
    {
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        panel.Close();
    }

    [Fact]
    public void Opening_replaces_the_tower_and_shows_the_top_three_on_the_stage()
    {
        // The tower is opened first, since otherwise finding it absent below would prove nothing.
        OpenTower();
        var panel = Open();
        Assert.Null(UIMgr.Instance.GetOpenedPanel(FateTowerPanel.PANEL_NAME));
        Assert.Equal(["HERO_RANK_SCENE_OPEN"], m_Events);
        Assert.Equal(3, panel.m_FateRankDataDic.Count);
        Assert.All(panel.heros, h => Assert.True(h!.ActiveSelf));
        Assert.Equal("Rival1", panel.items[0].nameLabel!.Text);
        var stage = UIHeroRankModel.Instance.heroRankModel!;
        Assert.All(stage.modelList, m => Assert.True(m!.SceneObject.ActiveSelf));
        Assert.Equal(LoadState.LoadOver, stage.state);
    }

    [Fact]
    public void A_rank_one_record_with_the_same_value_and_id_keeps_the_stored_one()
    {
        var panel = Open();
        GameData stored = panel.m_FateRankDataDic[1];
        var same = new GameData();
        same.Set("index", 1L);
        same.Set("id", stored.GetDouble("id"));
        same.Set("value", stored.GetDouble("value"));
        // Index, id and value all match the stored record, so the stored object stays, checked by
        // reference. Raising the value by 1 makes the record differ, and the new object takes its
        // place.
        panel.Keep(same);
        Assert.Same(stored, panel.m_FateRankDataDic[1]);
        same.Set("value", stored.GetDouble("value") + 1);
        panel.Keep(same);
        Assert.Same(same, panel.m_FateRankDataDic[1]);
    }

    [Fact]
    public void Pressing_a_top_row_lights_its_player_and_pops_up_six_slots_once_until_the_scene_reopens()
    {
        var panel = Open();
        var stage = UIHeroRankModel.Instance.heroRankModel!;
        panel.items[1].OnSelect();
        Settle(10);
        // Row 1 of the items list is rank 2, the number the panel remembers, and that rank's light
        // stands at x = -1.36.
        Assert.Equal(2, panel.m_ChoosenIndex);
        Assert.True(stage.spotLight!.ActiveSelf);
        Assert.Equal(-1.36f, stage.spotLight.Transform.LocalPosition.X, 3);
        Assert.True(panel.equipRoot!.ActiveSelf);
        Assert.Equal(6, panel.equipList.Count);
        // The panel lists six slots whatever the player wears; only as many of them carry data as
        // the row has filled pieces.
        int filled = panel.items[1].GetEquipList().Count(s => GameData.Count(s) > 0);
        Assert.Equal(filled, panel.equipList.Count(i => i.data is { } d && GameData.Count(d) > 0));
        // Moves the light to rank 3 behind the panel's back. Had the repeated call for rank 2 done
        // its work, the light would be back at -1.36; staying at 1.36 shows it was ignored. After
        // reopening, the same call moves it again.
        stage.SwitchSpotLight(true, 3);
        panel.OnShowEquipList(2);
        Assert.Equal(1.36f, stage.spotLight.Transform.LocalPosition.X, 3);
        CloseNow(panel);
        Settle(4);
        panel = Open();
        panel.OnShowEquipList(2);
        Assert.Equal(-1.36f, stage.spotLight.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Another_players_piece_opens_its_detail_as_not_the_players_own_and_the_list_button_first_closes_it()
    {
        var panel = Open();
        panel.OnShowEquipList(1);
        Settle(10);
        GameData slot = panel.items[0].GetEquipList().First(s => GameData.Count(s) > 0);
        panel.OpenEquipDetailPanel(slot);
        Settle();
        // The mark is written into the slot's own data, so it can be read from the object that was
        // passed in.
        Assert.Equal(0, slot.GetInt("SELF_EQUIPMENT"));
        var detail = UIMgr.Instance.GetOpenedPanel(FateRankPanel.DetailPanel);
        Assert.NotNull(detail);
        Assert.Same(detail, panel.euqipInfoPanel);
        // With the detail open this press only closes it, hence no rank list yet; the second press
        // opens the list.
        panel.OnClickOpenList();
        Settle();
        Assert.Null(UIMgr.Instance.GetOpenedPanel(RankPanel.PANEL_NAME));
        panel.OnClickOpenList();
        Settle();
        var list = UIMgr.Instance.GetOpenedPanel(RankPanel.PANEL_NAME) as RankPanel;
        Assert.NotNull(list);
        Assert.Equal((panel.rankName, panel.eventName, "FATE", "Level", 100), (list!.rankName, list.eventName, list.group, list.key, list.maxIndex));
    }

    [Fact]
    public void The_players_own_piece_is_marked_as_the_players()
    {
        var panel = Open();
        var own = new GameData();
        // Ownership is decided by comparing this id with m_PlayerId, so a piece holding nothing
        // else is enough.
        own.Set("playerId", (double)panel.m_PlayerId);
        panel.OpenEquipDetailPanel(own);
        Assert.Equal(1, own.GetInt("SELF_EQUIPMENT"));
    }

    [Fact]
    public void A_failed_answer_is_asked_again_after_the_delay_and_not_after_the_scene_closed()
    {
        // Replaces the query with one that counts its calls and answers 0, which the panel takes
        // as a failure, so each call leads to another retry.
        Run("""
            FATE_QUERIES = 0
            QueryData.QueryRankData = function(self, rank, event) FATE_QUERIES = FATE_QUERIES + 1; require('common.Later').emit(event, 0) end
            """);
        var panel = Open();
        Assert.Equal(1, Convert.ToInt32(Eval("FATE_QUERIES")));
        UITimer.Instance.Update(RankListPanel.RetrySeconds);
        Settle(4);
        Assert.Equal(2, Convert.ToInt32(Eval("FATE_QUERIES")));
        CloseNow(panel);
        Settle(4);
        // The second query failed too, so a retry was due when the scene closed. Waiting twice the
        // delay shows that it no longer fires.
        UITimer.Instance.Update(RankListPanel.RetrySeconds * 2);
        Settle(4);
        Assert.Equal(2, Convert.ToInt32(Eval("FATE_QUERIES")));
    }

    [Fact]
    public void Closing_forgets_the_records_and_goes_back_to_the_tower()
    {
        var panel = Open();
        // Chooses a rank first, so that the 0 expected after closing is a real reset and not just
        // the starting value.
        panel.OnShowEquipList(3);
        CloseNow(panel);
        Settle(10);
        Assert.Empty(panel.m_FateRankDataDic);
        Assert.Equal(0, panel.m_ChoosenIndex);
        Assert.All(panel.heros, h => Assert.False(h!.ActiveSelf));
        Assert.Equal(["HERO_RANK_SCENE_OPEN", "HERO_RANK_SCENE_CLOSE"], m_Events);
        // This test did not open the tower beforehand, so it is the closing of the scene that
        // brings it up.
        Assert.NotNull(UIMgr.Instance.GetOpenedPanel(FateTowerPanel.PANEL_NAME));
        Assert.False(UIHeroRankModel.Instance.heroRankModel!.SceneObject.ActiveSelf);
    }
}
