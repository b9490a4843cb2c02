/*
 * Drives the fate-card panel frame by frame against a running stage and checks its state through
 * the panel, the shared card manager and global events. A test starts a stage, then opens the
 * panel through helpers that build on each other: Open only lays the cards out, OpenShown waits
 * until the spread can be started, and OpenDealt also starts it and waits for the deal. The
 * manager's isChoosen serves as the lock in all of this: while it is true, presses and giving up
 * have no effect. The last helpers let the room manager open the panel itself, so that a whole run
 * can be played across rooms.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Client.Tests.Battle.StageFlow;
using Vurn.Client.Tests.DevTools;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Battle;

/// <summary>
/// The fate-card game of the older fate mode from its shipped template and clips, over a stage of that mode with
/// the real scripts: the deal, the turns, the manager's lock, the energy carried over and the picks it buys.
/// </summary>
[Collection("Global")]
public sealed class FateCardPanelTests : StageFlowTestBase
{
    private readonly ContentTemplates m_Ui = new();
    private readonly List<long> m_Anims = new();
    private readonly Action<GameEvent> m_OnAnim;
    private readonly List<GameData?> m_Closed = new();

    /// <summary>
    /// The manager is reset before the stage uses it, so energy and pick counts start fresh in each
    /// test. The logic timer is put on the engine's unscaled time, multiplied by 1000, so timers
    /// move with the frames a test steps and not with the wall clock.
    /// </summary>
    public FateCardPanelTests()
    {
        UseShippedTexts();
        Singleton<FateOldMgr>.ResetInstance();
        LogicTimer.UseClockForTests(() => Time.UnscaledElapsedPrecise * 1000);
        m_OnAnim = e => m_Anims.Add(e.GetInt("anim", -1));
        GlobalEvent.On("ON_FATE_ANIM", m_OnAnim);
        Stage.isTestMode = true;
    }

    /// <summary>
    /// The handler is removed by the same delegate that was registered, which is why it is kept in
    /// a field. The timer and the card manager are process-wide, so they are reset after the base
    /// has torn the stage down and cannot carry state into the next test.
    /// </summary>
    public override void Dispose()
    {
        GlobalEvent.Off("ON_FATE_ANIM", m_OnAnim);
        base.Dispose();
        LogicTimer.ResetInstance();
        Singleton<FateOldMgr>.ResetInstance();
    }

    private static FateOldMgr Cards => FateOldMgr.Instance;

    /// <summary>A stage of the mode with its first room running and the battle paused, as the room manager leaves it for the panel.</summary>
    private void StartStage(string stageId)
    {
        // The seed is set before the stage starts, so the same cards and room are drawn on every
        // run.
        Utils.Random.SetSeed(5);
        Assert.True(Stage.StartStage(stageId, 0, null, false, false));
        Assert.True(FramesUntil(() => RoomRunning, 400), "the room did not start");
        BattleMgr.Instance.Pause();
    }

    /// <summary>
    /// With no count given, the key is left out of the data and the panel settles the number of
    /// cards itself. Nothing is waited for here: on return the cards are still being laid out and
    /// the lock is held. Closing adds the panel's result to m_Closed.
    /// </summary>
    private BattleFatePanel Open(long? count = null)
    {
        var data = new GameData();
        data.Set("type", Stage.stageType);
        if (count is { } c) data.Set("count", c);
        BattleFatePanel panel = m_Ui.Instantiate("panel/battle/BattleFateOldPanel")!.GetComponent<BattleFatePanel>()!;
        panel.Init(data, d => m_Closed.Add(d));
        panel.Open();
        return panel;
    }

    /// <summary>
    /// Stops at the face-up spread, where canStart is true and StartFate has not been called. Tests
    /// that give up without a deal begin here.
    /// </summary>
    private BattleFatePanel OpenShown(long? count = null)
    {
        BattleFatePanel panel = Open(count);
        Assert.True(FramesUntil(() => panel.canStart, 200), "the spread was never shown");
        return panel;
    }

    /// <summary>Shown, started and dealt face down: picks are open.</summary>
    private BattleFatePanel OpenDealt(long? count = null)
    {
        BattleFatePanel panel = OpenShown(count);
        panel.StartFate();
        Assert.True(Cards.isChoosen);
        Assert.True(FramesUntil(() => !Cards.isChoosen, 200), "the deal never ended");
        return panel;
    }

    /// <summary>
    /// Finds the first card in play whose configured type passes the test. Only the first
    /// fateIds.Count items belong to the spread, so the rest are cut off. A card without a config
    /// counts as type "", and First throws when no card matches, which ends the test.
    /// </summary>
    private static BattleFateOldItem Card(BattleFatePanel panel, Func<string, bool> type) =>
        panel.items.Take(panel.fateIds.Count).First(c => type(Game.Logic.ConfigMgr.Instance.GetFateConfig(c.m_Id)?.GetString("type") ?? ""));

    // A card not yet turned; reshuffles are left lying so the pick goes on.
    private static BattleFateOldItem FaceDown(BattleFatePanel panel) =>
        panel.items.Take(panel.fateIds.Count).First(c => c.m_IsBack && c.interactable && c.m_Data?.GetString("type") != "reshuffle");

    [Fact]
    public void Opening_lays_the_spread_out_face_up_and_start_deals_it_face_down_into_the_same_places()
    {
        StartStage("fo_1");
        BattleFatePanel panel = Open(6);
        Assert.Equal(1, Cards.energy);
        Assert.True(Cards.isChoosen);
        // With one energy on this stage the tag counter stays hidden; the energy test below covers
        // a stage where it is shown.
        Assert.False(panel.tagCountText!.SceneObject.ActiveSelf);
        Assert.Equal(3, panel.gridGroup!.ConstraintCount);
        // The grid only supplies the places. Left enabled, a layout group would keep arranging the
        // cards itself, so the panel works from the stored positions.
        Assert.False(panel.gridGroup.enabled);
        Assert.Equal(6, panel.places.Count);
        Assert.Equal(6, panel.places.Distinct().Count());
        Assert.True(FramesUntil(() => panel.canStart, 200));
        // The lock opens here although cards cannot be pressed yet: it covers the laying out, is
        // free while the player looks at the spread, and is taken again by StartFate until the
        // deal ends.
        Assert.False(Cards.isChoosen);
        BattleFateOldItem[] shown = panel.items.Where(c => c.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(6, shown.Length);
        Assert.All(shown, c => Assert.False(c.m_IsBack));
        Assert.All(shown, c => Assert.False(c.bgBack!.ActiveSelf));
        Assert.All(shown, c => Assert.False(c.interactable));
        Assert.Equal(panel.fateIds, shown.Select(c => c.m_Id));
        Assert.All(shown, c => Assert.Equal(LanguageMgr.Instance.GetText("FATE_DESC", c.m_Id), c.descText!.Text));
        Assert.Single(panel.fateIds, id => Game.Logic.ConfigMgr.Instance.GetFateConfig(id)!.GetString("type") == "bomb");

        panel.StartFate();
        Assert.False(panel.canStart);
        Assert.True(FramesUntil(() => !Cards.isChoosen, 200));
        Assert.All(shown, c => Assert.True(c.m_IsBack));
        Assert.All(shown, c => Assert.True(c.bgBack!.ActiveSelf && !c.nameText!.SceneObject.ActiveSelf));
        Assert.All(shown, c => Assert.True(c.interactable));
        // Positions are compared as sets because a card may end on another card's place. Six cards
        // on six distinct places must still cover each place once.
        var now = shown.Select(c => c.m_RectTransform!.AnchoredPosition3D).ToHashSet();
        Assert.True(now.SetEquals(panel.places), "the cards do not lie on the grid's places");
    }

    [Fact]
    public void A_turned_card_is_applied_by_the_manager_when_its_face_up_clip_ends_and_counts_one_pick()
    {
        StartStage("fo_1");
        BattleFatePanel panel = OpenDealt(6);
        BattleFateOldItem card = Card(panel, t => t == "increase");
        var chosen = new List<long>();
        GlobalEvent.On("ON_FATE_CHOSEN", e => chosen.Add(e.GetInt("count")));

        // The press takes the lock and disables the card at once, but the pick is announced only
        // some frames later. The empty list straight after the press proves that the two moments
        // are separate.
        card.OnPressed();
        Assert.True(Cards.isChoosen);
        Assert.False(card.interactable);
        Assert.Empty(chosen);
        Assert.True(FramesUntil(() => chosen.Count > 0, 100));

        Assert.Equal([1L], chosen);
        Assert.False(card.m_IsBack);
        Assert.False(Cards.isChoosen);
        Assert.Equal(1, Cards.choosenTimes);
        // An "increase" card without a tag raises no fate animation, so the recorder must still be
        // empty after the whole turn.
        Assert.Empty(m_Anims);
    }

    /// <summary>
    /// The last column is the "anim" value the event must carry; null means that no event may come.
    /// The recorder stores -1 for an event without that value, so such an event would fail the
    /// comparison instead of passing as 0.
    /// </summary>
    public static TheoryData<string, string, int, long?> Anims => new()
    {
        // stage, card type, cards already chosen (many make the next a tag on "fate_2"), "ON_FATE_ANIM" expected
        { "fo_1", "bomb", 0, 0L },
        { "fo_1", "addtco", 0, 1L },
        { "fo_1", "increase", 0, null },
        { "fo_2", "decrease", 20, 0L },
    };

    [Theory]
    [MemberData(nameof(Anims))]
    public void Bombs_and_add_cards_always_and_other_cards_only_when_tagged_raise_the_fate_animation(string stage, string type, int chosenBefore, long? anim)
    {
        StartStage(stage);
        BattleFatePanel panel = OpenDealt();
        // The pick count is written straight into the manager, which spares turning twenty cards
        // first. It must be set after the deal and before the press, since the press is what reads
        // it.
        Cards.choosenTimes = chosenBefore;

        Card(panel, t => t == type).OnPressed();

        // No frame is stepped between the press and this check, so the animation has to be raised
        // within the press itself and not when the card's clip ends.
        Assert.Equal(anim is { } a ? [a] : [], m_Anims);
        Assert.Equal(anim is not null, panel.m_Anim!.isPlaying);
    }

    [Fact]
    public void Presses_while_dealing_and_give_up_while_a_turn_is_applied_do_nothing()
    {
        StartStage("fo_2");
        // Open is used instead of OpenShown because the first press has to fall while the cards
        // are still being laid out. The second press falls in the deal, after StartFate has taken
        // the lock again.
        BattleFatePanel panel = Open();
        int overs = 0;
        GlobalEvent.On("ON_FATE_CHOSEN_OVER", _ => overs++);
        Assert.True(Cards.isChoosen);
        panel.items[0].OnPressed();
        Assert.Equal(0, Cards.choosenTimes);
        Assert.True(FramesUntil(() => panel.canStart, 200));
        panel.StartFate();
        panel.items[1].OnPressed();
        Assert.Equal(0, Cards.choosenTimes);
        Assert.True(FramesUntil(() => !Cards.isChoosen, 200));

        // A reshuffle card is avoided because it would replace the spread. The turn holds the lock
        // when GiveUp is called, so no end is announced, and the turn must still finish and count
        // as one pick.
        Card(panel, t => t != "reshuffle").OnPressed();
        panel.GiveUp();

        Assert.Equal(0, overs);
        Assert.True(FramesUntil(() => Cards.choosenTimes == 1, 100));
    }

    [Fact]
    public void Energy_is_carried_over_and_every_three_become_one_pick_when_the_game_ends()
    {
        StartStage("fo_2");
        // Two energy are left from before, and opening the panel adds one, which gives the three
        // expected below.
        Cards.energy = 2;
        BattleFatePanel panel = OpenShown();
        Assert.Equal(3, Cards.energy);
        Assert.True(panel.tagCountText!.SceneObject.ActiveSelf);
        Assert.Equal("1", panel.tagCountText.Text);
        Assert.Equal(4, panel.gridGroup!.ConstraintCount);

        // This event only refreshes the counter text. The manager's own pick count is untouched by
        // it and is set separately before giving up.
        var chosen = new GameEvent("ON_FATE_CHOSEN");
        chosen.Set("count", 5L);
        GlobalEvent.Emit(chosen);
        Assert.Equal("3", panel.tagCountText.Text);

        // Three energy and four picks make seven: 7 / 3 gives the two card picks in the closing
        // data, and the remainder 1 stays as energy. The energy is settled within GiveUp, while
        // the close callback comes later.
        Cards.choosenTimes = 4;
        panel.GiveUp();
        Assert.Equal(1, Cards.energy);
        Assert.Empty(m_Closed);
        Assert.True(FramesUntil(() => m_Closed.Count == 1, 100), "the panel did not close after its second");
        Assert.Equal(2L, m_Closed[0]!.GetInt("count"));
    }

    /// <summary>The room's fate panel, opened for real by the room manager; other panels are recorded and closed at once.</summary>
    private BattleFatePanel? m_RoomPanel;

    /// <summary>
    /// Wraps the current opener, so panels other than the fate panel still go through it. The fate
    /// panel is added to Panels too, and it gets the room manager's own callback, so closing it
    /// lets the stage go on.
    /// </summary>
    private void OpenFatePanelsForReal()
    {
        Action<string, GameData?, Action<GameData?>?> recordAndClose = GameMgr.OpenPanel;
        GameMgr.OpenPanel = (path, data, closed) =>
        {
            if (path != BattleFatePanel.PANEL_NAME)
            {
                recordAndClose(path, data, closed);
                return;
            }
            Panels.Add((path, data));
            m_RoomPanel = m_Ui.Instantiate("panel/battle/BattleFateOldPanel")!.GetComponent<BattleFatePanel>()!;
            m_RoomPanel.Init(data, closed);
            m_RoomPanel.Open();
        };
    }

    /// <summary>Clears the running room and plays its fate game: <paramref name="picks"/> cards turned (fewer when one ends it), then give up.</summary>
    private int ClearRoomAndPlayFate(int roomIndex, int picks)
    {
        Assert.True(FramesUntil(() => RoomRunning && Stage.roomMgr!.roomIndex == roomIndex, 800), $"room {roomIndex} did not start");
        // Cleared before the monsters die, so the wait below can only end on this room's panel and
        // not on the one from the room before.
        m_RoomPanel = null;
        MonsterMgr.Instance.KillAllMonster();
        TriggerMgr.Instance.ForceEndTrigger();
        Assert.True(FramesUntil(() => m_RoomPanel is not null, 400), "the fate panel did not open");
        BattleFatePanel panel = m_RoomPanel!;
        Assert.False(PlayerCtrl.Instance.isEnable);
        int overs = 0;
        var onOver = new Action<GameEvent>(_ => overs++);
        GlobalEvent.On("ON_FATE_CHOSEN_OVER", onOver);
        bool started = false;
        // Each frame takes at most one action, chosen by the panel's state. A shown spread is
        // given up when no picks are wanted, otherwise started, and that happens again after a
        // reshuffle. Once dealt and unlocked, a card is turned until the wanted count is reached,
        // then the game is given up. The loop also ends when a card finishes the game early, and
        // 600 frames is its limit.
        for (int frame = 0; frame < 600 && overs == 0; frame++)
        {
            if (panel.canStart && picks == 0) panel.GiveUp();
            else if (panel.canStart)
            {
                panel.StartFate();
                started = true;
            }
            else if (started && !Cards.isChoosen && Cards.choosenTimes < picks) FaceDown(panel).OnPressed();
            else if (started && !Cards.isChoosen) panel.GiveUp();
            Frame(Dt);
        }
        // The helper runs once per room, so its listener is taken off before the next call adds
        // another.
        GlobalEvent.Off("ON_FATE_CHOSEN_OVER", onOver);
        Assert.True(overs == 1, $"started {started} canStart {panel.canStart} lock {Cards.isChoosen} chosen {Cards.choosenTimes} cards " + string.Join(",", panel.items.Take(panel.fateIds.Count).Select(c => c.m_Id + ":" + c.m_IsBack + ":" + c.interactable + ":" + c.SceneObject.ActiveSelf)));
        int chosen = Cards.choosenTimes;
        Assert.True(FramesUntil(() => !panel.IsOpen(), 100), "the fate panel did not close");
        return chosen;
    }

    [Fact]
    public void A_fate_2_run_carries_its_energy_over_two_rooms_and_turns_it_into_card_picks()
    {
        // The opener is replaced before the stage starts, so it is in place when the first room is
        // cleared.
        OpenFatePanelsForReal();
        Utils.Random.SetSeed(9);
        Assert.True(Stage.StartStage("fo_2", 0, null, false, false));

        // Opening the panel brings the energy from 0 to 1. With no picks that is 1 / 3 = 0 card
        // picks, so no pick panel may open and the 1 is carried on.
        Assert.Equal(0, ClearRoomAndPlayFate(0, picks: 0));
        Assert.Equal(1, Cards.energy);
        Assert.DoesNotContain(Panels, p => p.path == "tco/BattleTcoPanel");

        int chosen = ClearRoomAndPlayFate(1, picks: 2);
        Assert.InRange(chosen, 1, 2);
        (string path, GameData? data) pick = Assert.Single(Panels, p => p.path == "tco/BattleTcoPanel");
        // The second opening raises the energy to 2, and each turned card adds one. One card gives
        // 3: one pick and 0 left. Two cards give 4: one pick and 1 left.
        Assert.Equal((2 + chosen) / 3, pick.data!.GetInt("count"));
        Assert.Equal((2 + chosen) % 3, Cards.energy);
        Assert.True(FramesUntil(() => RoomRunning && Stage.roomMgr!.roomIndex == 2, 800), "the run did not go on to the third room");
    }

    [Fact]
    public void A_reshuffle_shows_a_new_spread_and_waits_for_start_again()
    {
        StartStage("fo_2");
        BattleFatePanel panel = OpenDealt();
        // Copied, because the panel may refill its own list. The final comparison is by order, so
        // the same cards in another order would also count as a new spread.
        List<string> before = panel.fateIds.ToList();

        GlobalEvent.Emit("RESHUFFLE");
        // Starting the first spread set canStart to false, so this wait can only end when the new
        // one has been shown.
        Assert.True(FramesUntil(() => panel.canStart, 300), "the reshuffled spread was never shown");

        Assert.False(Cards.isChoosen);
        Assert.All(panel.items.Take(panel.fateIds.Count), c => Assert.False(c.m_IsBack));
        Assert.NotEqual(before, panel.fateIds);
    }
}
