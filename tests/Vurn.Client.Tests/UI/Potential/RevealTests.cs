/*
 * Drives the box results panel by hand: Reveal opens it with made-up results, Frame steps time
 * while holding the icons' animators at speed 0, and Ended emits the event that finishes the
 * reveal under way. A test therefore decides when the next result may appear, and checks icons,
 * buttons, sounds and panels after counted frames. Settle is used instead of Frame once the panel
 * is closed, when there are no animators left to hold.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Vurn.Client.Tests.UI.Potential;

/// <summary>
/// The box results panel of the bundles: the reveal one result at a time (the icons' own animations are held, and
/// their end is announced by the test), the skip, the flights to the counter and the buttons that follow.
/// </summary>
[Collection("Global")]
public sealed class RevealTests : PotentialTestBase
{
    /// <summary>
    /// The base constructor has already started the client by now; resetting here and again in
    /// Dispose keeps flights of one test out of the next.
    /// </summary>
    public RevealTests() => IconFly.ResetInstance();

    public override void Dispose()
    {
        IconFly.ResetInstance();
        base.Dispose();
    }

    /// <summary>
    /// Opens the panel with one result of quantity 1 per id, in the order given, and steps a single
    /// frame, so the caller gets it with the first reveal still under way. If it did not open, the
    /// assertion shows the logged errors.
    /// </summary>
    private PotentialItemsPanel Reveal(bool isUpgrade, params string[] ids)
    {
        var data = new GameData();
        data.Set("itemList", ids.Select(Result).ToList());
        data.Set("isUpgrade", isUpgrade);
        UIMgr.Instance.OpenPanel(PotentialItemsPanel.PANEL_NAME, data);
        Frame();
        var panel = UIMgr.Instance.GetOpenedPanel(PotentialItemsPanel.PANEL_NAME) as PotentialItemsPanel;
        Assert.True(panel is not null, string.Join("\n", Log.Errors));
        return panel!;
    }

    // A frame in which every icon's own reveal stays where it is, so that only the test ends a reveal.
    private void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            // Looked up and held anew before each step, since the panel may have closed and icons
            // may have been added in the step before.
            var panel = UIMgr.Instance.GetOpenedPanel(PotentialItemsPanel.PANEL_NAME) as PotentialItemsPanel;
            if (panel is not null)
                foreach (var icon in panel.m_IconList) if (icon.GetComponent<Animator>() is { } a) a.Speed = 0;
            Settle(1);
        }
    }

    /// <summary>
    /// Stands for the end of the current icon's animation; without it the panel waits until its own
    /// time limit runs out.
    /// </summary>
    private static void Ended() => GlobalEvent.Emit(PotentialUtil.NEXT_REWARD_EVENT);

    private static string State(IconBase icon) => icon.GetComponent<Animator>()!.GetCurrentStateInfo().Name;

    [Fact]
    public void Results_are_revealed_in_order_each_waiting_for_its_end()
    {
        var panel = Reveal(false, "pot_2", "pot_3", "pot_1");
        Assert.True(panel.btn_skip!.ActiveSelf);
        Assert.False(panel.btn_again!.ActiveSelf);
        // Twenty frames without an end must not bring a second icon.
        Frame(20);
        Assert.Single(panel.m_IconList);
        Assert.Equal("potential_reward_gold", State(panel.m_IconList[0]));
        Ended();
        Frame();
        Assert.Equal(2, panel.m_IconList.Count);
        Assert.Equal("potential_reward_normal", State(panel.m_IconList[1]));
        Frame(10);
        Assert.Equal(2, panel.m_IconList.Count);
        Ended();
        Frame();
        Assert.Equal("potential_reward_rare", State(panel.m_IconList[2]));
        Ended();
        Frame();
        // The skip button outlives the last reveal by a moment: it is still up one frame after the
        // end and gone within four more.
        Assert.True(panel.btn_skip.ActiveSelf);
        Frame(4);
        Assert.False(panel.btn_skip.ActiveSelf);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_skip_places_the_rest_at_once_after_the_reveal_under_way()
    {
        var panel = Reveal(false, "pot_1", "pot_3", "pot_4", "pot_5", "pot_1");
        Frame(3);
        // Skipping brings the buttons up at once but does not cut the current reveal short, so
        // there is still one icon until Ended; then the other four come in a single frame.
        panel.SkipItemAnimation();
        Assert.True(panel.btn_again!.ActiveSelf);
        Assert.Equal("Open x5", panel.tmp_again!.Text);
        Frame(20);
        Assert.Single(panel.m_IconList);
        Ended();
        Frame();
        Assert.Equal(5, panel.m_IconList.Count);
        Assert.DoesNotContain(PotentialItemsPanel.GEM_SOUND, Sounds);
        // The flights start 0.1 s after the last icon; the close button comes 1.5 s after them.
        Frame(4);
        // 0.1 s and 1.5 s make 1.6 s, or 51.2 frames. Here 50 frames have passed since the icons
        // were placed, so the button is still down; the next four carry it past the limit.
        Frame(46);
        Assert.False(panel.btn_close!.ActiveSelf);
        Frame(4);
        Assert.True(panel.btn_close.ActiveSelf);
        Assert.Equal(5, Sounds.Count(s => s == PotentialItemsPanel.GEM_SOUND));
    }

    /// <summary>
    /// The counter starts at the sp held less one for each of the four results, but not below zero:
    /// 100 gives 96, and 2 gives 0 instead of -2. It then climbs back to the sp held.
    /// </summary>
    [Theory]
    [InlineData(100, 96)]
    [InlineData(2, 0)]
    public void The_first_opening_counts_up_from_sp_less_the_results(int sp, int from)
    {
        Res("sp", sp);
        var panel = Reveal(false, "pot_1", "pot_3", "pot_4", "pot_5");
        Assert.Equal(from, panel.eco_sp!.CurrentNumber);
        panel.SkipItemAnimation();
        Ended();
        Frame(60);
        Assert.Equal(4, Sounds.Count(s => s == PotentialItemsPanel.GEM_SOUND));
        Assert.Equal(sp, panel.eco_sp.TargetNumber);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_raised_level_opens_the_level_up_panel_with_the_flights(bool isUpgrade)
    {
        var panel = Reveal(isUpgrade, "pot_3");
        Ended();
        // Two frames are 0.06 s, before the flights start at 0.1 s; six in all are 0.19 s, after
        // it, so the level-up panel may be there while the close button is not yet due.
        Frame(2);
        Assert.False(UIMgr.Instance.IsPanelOpened(PotentialLevelUpPanel.PANEL_NAME));
        Frame(4);
        Assert.Equal(isUpgrade, UIMgr.Instance.IsPanelOpened(PotentialLevelUpPanel.PANEL_NAME));
        Assert.False(panel.btn_close!.ActiveSelf);
    }

    [Fact]
    public void A_result_the_table_does_not_know_is_left_out_with_one_report()
    {
        var panel = Reveal(false, "pot_1", "pot_nope", "pot_3");
        Ended();
        Frame();
        // Two ends are enough for three results, because the unknown one takes no turn of its own.
        Ended();
        Frame(2);
        Assert.Equal(2, panel.m_IconList.Count);
        Assert.Equal(["pot_1", "pot_3"], panel.m_IconList.Select(i => i.data!.GetString("params")));
        Assert.Single(Log.Errors, e => e.Contains("pot_nope"));
    }

    [Fact]
    public void A_reveal_that_never_reports_its_end_goes_on_after_its_animation()
    {
        var panel = Reveal(false, "pot_1", "pot_3");
        // A template whose reveal never calls back: the first icon's animation runs and says nothing.
        panel.m_IconList[0].GetComponent<Animator>()!.Speed = 0;
        // No end is emitted here, so the second icon can come from the time limit alone. The cast
        // drops a part of a frame and the two extra frames make up for it.
        Frame((int)((0.5f + PotentialItemsPanel.REVEAL_GRACE) * Fps) + 2);
        Assert.Equal(2, panel.m_IconList.Count);
        Assert.Single(Log.Errors, e => e.Contains("never reported"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Opening_again_closes_the_panel_and_asks_for_boxes_only_with_sk(int sk, bool asked)
    {
        Res("sk", sk);
        // The spy answers nothing, so no new results can reopen the panel and the check that it
        // closed holds in both cases.
        Spy("OpenBox");
        var panel = Reveal(false, "pot_3");
        Ended();
        Frame(6);
        Assert.Equal(sk > 0, panel.btn_again!.ActiveSelf);
        panel.OpenAgain();
        Settle(3);
        Assert.False(UIMgr.Instance.IsPanelOpened(PotentialItemsPanel.PANEL_NAME));
        Assert.Equal(asked ? 1 : 0, Calls());
    }

    /// <summary>
    /// The panel object is reused between openings: a second reveal starts with its close button down (it once
    /// stood over the skip button from the first opening), and the close button comes back only after its flights.
    /// </summary>
    [Fact]
    public void A_second_opening_hides_the_close_button_until_its_own_flights_are_over()
    {
        var panel = Reveal(false, "pot_3");
        Ended();
        Frame(60);
        Assert.True(panel.btn_close!.ActiveSelf);
        panel.Close();
        Settle(3);
        var again = Reveal(false, "pot_1", "pot_3");
        Assert.Same(panel, again);
        Assert.True(again.btn_skip!.ActiveSelf);
        Assert.False(again.btn_close!.ActiveSelf);
        again.SkipItemAnimation();
        Ended();
        // 40 frames are 1.25 s, short of the 1.6 s between the last icon and the button; 60 are
        // 1.88 s, past it.
        Frame(40);
        Assert.False(again.btn_close.ActiveSelf);
        Frame(20);
        Assert.True(again.btn_close.ActiveSelf);
    }

    private static string Label(UIPanel panel, string path) => panel.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<Vurn.Engine.UI.Label>()!.Text;

    /// <summary>The box counter beside the cap reads the "sk" held ("/10" alone told nothing) and follows its changes.</summary>
    [Fact]
    public void The_box_counter_shows_the_sk_held_before_the_cap_and_follows_it()
    {
        Res("sk", 7);
        var panel = Reveal(false, "pot_3");
        Assert.Equal("7", Label(panel, "Window/Sk/Count"));
        // The cap is read from the scripts, so a change in the tables does not break the test.
        Assert.Equal("/" + Eval("PotentialModule:GetSkLimit()"), Label(panel, "Window/Sk/Max"));
        OnPlayer("p.res.sk = 2; Event.Emit('ResourceChanged.sk', 2)");
        Frame(60);
        Assert.Equal("2", Label(panel, "Window/Sk/Count"));
    }

    [Fact]
    public void An_empty_result_list_opens_nothing()
    {
        Run("Event.Emit('ON_GET_POTENTIAL_ITEMS', 1, {}, false)");
        Settle(5);
        Assert.False(UIMgr.Instance.IsPanelOpened(PotentialItemsPanel.PANEL_NAME));
    }

    [Fact]
    public void Closing_returns_the_icons_and_stops_the_reveal()
    {
        var panel = Reveal(false, "pot_1", "pot_3");
        panel.Close();
        Settle(3);
        Assert.Empty(panel.m_IconList);
        Assert.Null(panel._itemInitCoroutine);
        // A late end, as from an animation still running when the panel closed, must not bring
        // pot_3 into the closed panel.
        Ended();
        Settle(5);
        Assert.Empty(panel.m_IconList);
    }
}
