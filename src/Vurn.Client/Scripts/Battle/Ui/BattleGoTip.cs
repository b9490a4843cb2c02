/*
 * Shows and hides the move-on arrow in answer to battle events. ShowTip and HideTip only switch
 * the flag and start a clip; Update then replays the "go" clip whenever it ends, or deactivates
 * the root once the leaving clip is over.
 */
using MyFramework.Event;
using Vurn.Engine;
using EngineAnimation = Vurn.Engine.Animation.Animation;

namespace Battle.UI;

/// <summary>The arrow that tells the player to move on: it loops its "go" clip while shown and plays its leaving clip before it hides.</summary>
public class BattleGoTip : Behaviour
{
    public SceneObject? tipRoot;
    public EngineAnimation? anim;
    public string goAnim = "";
    public string offAnim = "";

    private bool m_IsOff = true;
    private readonly Action<GameEvent> m_OnShow;
    private readonly Action<GameEvent> m_OnHide;
    private readonly Action<GameEvent> m_OnRangeChanged;

    public BattleGoTip()
    {
        m_OnShow = _ => ShowTip();
        m_OnHide = _ => HideTip();
        m_OnRangeChanged = e =>
        {
            // A locked room range means the player can't move on yet, so the tip goes; an unlocked
            // one brings it back.
            if (e.GetBool("lock_state", false)) HideTip();
            else ShowTip();
        };
    }

    /// <summary>
    /// Turns true as soon as hiding begins, while the leaving clip may still be visible.
    /// </summary>
    public bool isOff => m_IsOff;

    protected override void Start()
    {
        BattleEvent.On("SHOW_BATTLE_GO", m_OnShow);
        BattleEvent.On("HIDE_BATTLE_GO", m_OnHide);
        BattleEvent.On("ON_ROOM_RANGE_CHANGED", m_OnRangeChanged);
        tipRoot?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        BattleEvent.Off("SHOW_BATTLE_GO", m_OnShow);
        BattleEvent.Off("HIDE_BATTLE_GO", m_OnHide);
        BattleEvent.Off("ON_ROOM_RANGE_CHANGED", m_OnRangeChanged);
    }

    private void ShowTip()
    {
        // Activated before the clip is played, as the root may have been deactivated by an earlier
        // hide.
        tipRoot?.SetActive(true);
        m_IsOff = false;
        anim?.Play(goAnim);
    }

    private void HideTip()
    {
        m_IsOff = true;
        anim?.Play(offAnim);
    }

    protected override void Update()
    {
        if (m_IsOff)
        {
            if (tipRoot is { ActiveSelf: true } && IsOver(offAnim)) tipRoot.SetActive(false);
        }
        else if (IsOver(goAnim))
        {
            anim?.Play(goAnim);
        }
    }

    private bool IsOver(string clip)
    {
        var state = anim?.GetState(clip);
        // A missing animation or clip counts as finished, so the tip hides at once instead of
        // staying up.
        if (state is null) return true;
        // A playing clip is over just short of its full length; a disabled one is over when its
        // time is back at 0.
        return state.Enabled ? state.NormalizedTime >= 0.999f : state.NormalizedTime <= 0;
    }
}
