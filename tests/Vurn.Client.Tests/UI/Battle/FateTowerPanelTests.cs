/*
 * Plays the roulette panel with real key input and follows its state from not chosen, through
 * selecting, to chosen. The constructor stores a fate in the script data and initialises the
 * shared FateMgr, which the panel then works on. Roll does one whole round, from opening to
 * closing, and returns how long the wheel turned. The single test runs it twice and compares a
 * plain roll with one that is confirmed by a second press.
 */
using Battle.Logic;
using Battle.UI;
using Game.UI;
using MyFramework;
using Vurn.Client.Tests.Battle.StageFlow;
using Vurn.Client.Tests.DevTools;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Battle;

/// <summary>The fate tower's roulette from its shipped template over the real scripts: space starts, speeds up and closes.</summary>
[Collection("Global")]
public sealed class FateTowerPanelTests : StageFlowTestBase
{
    private readonly ContentTemplates m_Ui = new();
    private int m_Closes;

    public FateTowerPanelTests()
    {
        UseShippedTexts();
        // The order matters: the old manager is dropped, the script data gets its current fate,
        // and only then is the new manager initialised. "fp_1" is also what decides the two effect
        // texts checked in Roll.
        Singleton<FateMgr>.ResetInstance();
        Lua.RunGlobalTableFunction("CustomDataModule", "Update", "currFate", "fp_1");
        FateMgr.Instance.Init(null);
    }

    public override void Dispose()
    {
        // A roll cut short by a failed check would leave isRandom set, so it is cleared before the
        // manager is dropped.
        FateMgr.Instance.isRandom = false;
        Singleton<FateMgr>.ResetInstance();
        base.Dispose();
    }

    private BattleFatetowerPanel Open()
    {
        var panel = m_Ui.Instantiate("panel/battle/BattleFatetowerPanel")!.GetComponent<BattleFatetowerPanel>()!;
        panel.Init(new GameData(), _ => m_Closes++);
        panel.Open();
        Frame(Dt);
        return panel;
    }

    /// <summary>
    /// Press and release are fed on separate frames, so the panel sees a full key stroke and the
    /// next call counts as a new press. Each call therefore advances the game by two frames.
    /// </summary>
    private void Space()
    {
        Host.World.Input.FeedKey(Key.Space, true);
        Frame(Dt);
        Host.World.Input.FeedKey(Key.Space, false);
        Frame(Dt);
    }

    /// <summary>Game seconds until the roll comes to rest, space pressed once more while rolling when asked.</summary>
    private float Roll(bool confirm)
    {
        BattleFatetowerPanel panel = Open();
        Assert.Equal(FateShowState.UnChoosen, panel.m_FateState);
        Assert.False(panel.buffList!.ActiveSelf);
        Space();
        Assert.Equal(FateShowState.Selecting, panel.m_FateState);
        Assert.True(FateMgr.Instance.isRandom);
        var rolls = new List<TextRoll>();
        panel.num!.GetComponentsInChildren(rolls);
        Assert.Equal(3, rolls.Count);
        Assert.All(rolls, r => Assert.True(r.isStart));
        if (confirm) Space();
        // Speeding the roll up keeps it rolling; it ends when the first column comes to rest.
        Assert.Equal(FateShowState.Selecting, panel.m_FateState);
        // Time is counted from here, after the presses, in steps of one frame. The limit of 30
        // seconds ends the loop for a wheel that does not stop, and the state check after it then
        // fails.
        float seconds = 0;
        while (panel.m_FateState == FateShowState.Selecting && seconds < 30)
        {
            Frame(Dt);
            seconds += Dt;
        }
        Assert.Equal(FateShowState.Choosen, panel.m_FateState);
        Assert.False(FateMgr.Instance.isRandom);
        Assert.Equal(("Your side moves faster.", "Your side burns over time."), (panel.buff!.Text, panel.debuff!.Text));
        Assert.True(panel.buffList.ActiveSelf);
        Assert.True(panel.btnClose!.ActiveSelf);
        Assert.False(panel.btn!.SceneObject.ActiveSelf);
        Assert.Equal(0, m_Closes);
        // The same key has another meaning once the wheel rests: it now closes the panel, which
        // calls back once and hides the close button.
        Space();
        Assert.Equal(1, m_Closes);
        Assert.False(panel.btnClose.ActiveSelf);
        return seconds;
    }

    [Fact]
    public void SpaceRollsTheRouletteShowsTheFateAtRestAndClosesIt()
    {
        float plain = Roll(confirm: false);
        // Roll expects the close counter to be 0 until its last press, so it is set back between
        // the two rounds.
        m_Closes = 0;
        float confirmed = Roll(confirm: true);
        Assert.True(confirmed < plain, $"a confirmed roll took {confirmed} s, a plain one {plain} s");
    }
}
