/*
 * Shows the room name and countdown and takes the player out of the battle. Update polls the
 * managers each frame but writes a label only when its shown value changes. Both battle events
 * lead to LeaveBattle, which starts the scene transition once.
 */
using System.Globalization;
using Battle.Logic;
using Game;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>
/// The battle HUD: the room's name and timer; on "EXIT_BATTLE" and at the settlement it leaves the battle
/// through the scene transition to the main scene.
/// </summary>
public class BattleUi : Behaviour
{
    public Label? roomNameLabel;
    public Label? roomTimeLabel;

    private readonly Action<GameEvent> m_OnExit;
    private readonly Action<GameEvent> m_OnSettle;
    /// <summary>
    /// -1 stands for a stopped timer, so the label is left untouched until a timer first runs.
    /// </summary>
    private int m_ShownSeconds = -1;
    private string m_ShownRoomName = "";
    private bool m_Leaving;

    public BattleUi()
    {
        // Kept in fields so that OnDestroy unsubscribes the same delegates that Awake subscribed.
        m_OnExit = _ => LeaveBattle();
        m_OnSettle = _ => LeaveBattle();
    }

    protected override void Awake()
    {
        BattleEvent.On("EXIT_BATTLE", m_OnExit);
        BattleEvent.On("SETTLE_STAGE", m_OnSettle);
    }

    protected override void OnDestroy()
    {
        BattleEvent.Off("EXIT_BATTLE", m_OnExit);
        BattleEvent.Off("SETTLE_STAGE", m_OnSettle);
    }

    protected override void Update()
    {
        UpdateRoomName();
        UpdateRoomTime();
    }

    private void UpdateRoomName()
    {
        if (roomNameLabel is null) return;
        string name = StageMgr.Instance.m_RoomMgr?.GetRoomName() ?? "";
        if (name == m_ShownRoomName) return;
        m_ShownRoomName = name;
        roomNameLabel.Text = name;
    }

    // The timer shows whole seconds and is redrawn only when they change.
    private void UpdateRoomTime()
    {
        if (roomTimeLabel is null) return;
        RoomOverMgr timer = RoomOverMgr.Instance;
        // Rounds up so that zero appears only when the time is used up: 65.2 becomes 66 and shows
        // "01:06".
        int seconds = timer.isTimerOn ? (int)MathF.Ceiling(MathF.Max(0f, timer.roomTimer)) : -1;
        if (seconds == m_ShownSeconds) return;
        m_ShownSeconds = seconds;
        roomTimeLabel.Text = seconds < 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }

    private void LeaveBattle()
    {
        // The exit and settlement events may both arrive, and a second transition would repeat the
        // exit steps.
        if (m_Leaving) return;
        m_Leaving = true;
        UiUtils.TransformScene(new Action[]
        {
            StageMgr.Instance.ExitBattle,
            BattleFieldMgr.Instance.UnloadBattleField,
            () => SceneManager.LoadScene(MainScene.Name),
        });
    }
}
