using Battle;
using Battle.Logic;
using MyFramework.UI;
using Vurn.Engine;

namespace Vurn.Desktop;

/// <summary>
/// The "--autoplay" player: while a room runs, each frame gives the hero the command a simple player
/// would: attack the nearest monster when it is close, walk towards it otherwise, and, when none is
/// left, walk on to the right while the go tip shows. Story boards and dialogs are pressed on with
/// Space, a card pick takes its first card with the 1 key and a fallen hero takes the free revive. Only player commands and keys, so the
/// room scripts and rules play as for a person.
/// </summary>
internal sealed class AutoPlayer : Behaviour
{
    public const int Seed = 2024;
    private const float ReachX = 120f, ReachZ = 40f;
    // A person looks at a new panel a while before the first press, and reads a little before each next one;
    // the pause also lets a typed line finish and the cards slide in.
    private const int ReadFrames = 90, PressEvery = 30;
    // Stands for a press of the revive panel's free button, which has no key.
    private const Key RevivePress = Key.Enter;

    private readonly List<BattleEntity> m_Monsters = new();
    private readonly Action<MyFramework.Event.GameEvent> m_OnShowGo;
    private readonly Action<MyFramework.Event.GameEvent> m_OnHideGo;
    private bool m_GoShown;
    private Key m_Held;
    private Key m_Waiting;
    private int m_NextPress;

    public AutoPlayer()
    {
        m_OnShowGo = _ => m_GoShown = true;
        m_OnHideGo = _ => m_GoShown = false;
    }

    protected override void Awake()
    {
        BattleEvent.On("SHOW_BATTLE_GO", m_OnShowGo);
        BattleEvent.On("HIDE_BATTLE_GO", m_OnHideGo);
    }

    protected override void OnDestroy()
    {
        BattleEvent.Off("SHOW_BATTLE_GO", m_OnShowGo);
        BattleEvent.Off("HIDE_BATTLE_GO", m_OnHideGo);
    }

    protected override void Update()
    {
        if (PressPanels()) return;
        if (StageMgr.Instance.roomMgr is not { state: RoomState.Running, isOver: false }) return;
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is null || BattleMgr.Instance.isPaused) return;
        BattleEntity? foe = Nearest(hero);
        if (foe is null)
        {
            if (m_GoShown) PlayerCtrl.Instance.RunDir(1, 0);
            return;
        }
        float dx = foe.GetPosX() - hero.GetPosX(), dz = foe.GetPosZ() - hero.GetPosZ();
        if (MathF.Abs(dx) <= ReachX && MathF.Abs(dz) <= ReachZ) PlayerCtrl.Instance.Attack(MathF.Sign(dx));
        else PlayerCtrl.Instance.RunDir(MathF.Abs(dx) > ReachX ? MathF.Sign(dx) : 0, MathF.Abs(dz) > ReachZ ? MathF.Sign(dz) : 0);
    }

    /// <summary>Taps a key for the story or card panel in front; true while such a panel waits for the player.</summary>
    private bool PressPanels()
    {
        InputSystem input = SceneObject.World.Input;
        if (m_Held != Key.None)
        {
            input.FeedKey(m_Held, false);
            m_Held = Key.None;
        }
        UIMgr ui = UIMgr.Instance;
        Key key = Key.None;
        var revive = ui.GetOpenedPanel(Game.UI.BattleRevivePanel.PANEL_NAME) as Game.UI.BattleRevivePanel;
        if (ui.IsPanelOpened(Game.UI.BattleTcoPanel.PANEL_NAME)) key = Key.D1;
        else if (ui.IsPanelOpened(Game.UI.StoryBoard.PANEL_NAME) || ui.IsPanelOpened(Game.UI.DialogPanel.PANEL_NAME)) key = Key.Space;
        // A fallen hero takes the free revive a newcomer is offered; a panel without one waits.
        else if (revive is { FreeBtn.ActiveInHierarchy: true }) key = RevivePress;
        if (key != m_Waiting) m_NextPress = Time.FrameCount + ReadFrames;
        m_Waiting = key;
        if (key == Key.None) return false;
        if (Time.FrameCount < m_NextPress) return true;
        m_NextPress = Time.FrameCount + PressEvery;
        if (key == RevivePress) revive!.OnPressedGuideFreeRevive();
        else
        {
            input.FeedKey(key, true);
            m_Held = key;
        }
        return true;
    }

    private BattleEntity? Nearest(Hero hero)
    {
        m_Monsters.Clear();
        MonsterMgr.Instance.GetEntityList(m_Monsters);
        BattleEntity? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < m_Monsters.Count; i++)
        {
            float d = MathF.Abs(m_Monsters[i].GetPosX() - hero.GetPosX());
            if (d < bestDistance) (best, bestDistance) = (m_Monsters[i], d);
        }
        return best;
    }
}
