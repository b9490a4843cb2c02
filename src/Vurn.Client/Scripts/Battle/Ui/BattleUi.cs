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
    private string m_ShownRoomName = "";
    private bool m_Leaving;

    public BattleUi()
    {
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

    // The count-down's own widget writes the label; the HUD shows it while a room count-down runs.
    private void UpdateRoomTime()
    {
        if (roomTimeLabel is null) return;
        bool on = RoomOverMgr.Instance.isTimerOn;
        if (roomTimeLabel.SceneObject.ActiveSelf != on) roomTimeLabel.SceneObject.SetActive(on);
    }

    private void LeaveBattle()
    {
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
