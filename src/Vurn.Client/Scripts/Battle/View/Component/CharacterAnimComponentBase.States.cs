/*
 * Maps a role state number to an animation name, speed and loop flag, and hands these to PlayAnim,
 * which the concrete player overrides. The base class calls it once when an entity is set, after
 * the character's own animation names are loaded, and again on each state change event. Walk and
 * run also raise m_IsMoving, which the skeleton player reads every update to decide on backward
 * playback.
 */
using Battle.Logic;

namespace Battle.View;

public abstract partial class CharacterAnimComponentBase
{
    /// <summary>
    /// The animation of a role state. States of attacks, skills and ultimates are not here: their
    /// animations come from the cast events, and a state without an entry leaves the animation playing.
    /// </summary>
    public void PlayAnimByState(int state)
    {
        // Cleared before the switch so that only walk and run raise it. Left true, a hit taken
        // while moving right (dirX 1) and facing left (faceDir -1) would play backwards, as 1 * -1
        // is below 0.
        m_IsMoving = false;
        switch ((RoleState)state)
        {
            // Starts no animation; the skeleton player deactivates its scene object, and its next
            // PlayAnim activates it again.
            case RoleState.Hide: OnEntityHide(); break;
            case RoleState.ComeOut: PlayComeOut(); break;
            case RoleState.Idle: PlayAnim(CommonAnimName.IDLE, 1f, true); break;
            case RoleState.IdleUi: PlayAnim(CommonAnimName.IDLE_UI, 1f, true); break;
            case RoleState.Walk:
                m_IsMoving = true;
                // Speed follows movement: realSpeed 6 over sSpeed 4 plays at 1.5. Later changes
                // arrive through CheckWalkSpeed, which does not restart the walk.
                PlayAnim(GetWalkAnimName(), GetWalkAnimTimeScale(), true);
                break;
            case RoleState.WalkAfter: PlayAnim(CommonAnimName.WALK_AFTER, 1f, false); break;
            case RoleState.Run:
                m_IsMoving = true;
                PlayAnim(GetRunAnimName(), 1f, true);
                break;
            case RoleState.RunAfter: PlayAnim(CommonAnimName.RUN_AFTER, 1f, false); break;
            case RoleState.Dash: PlayOnce(CommonAnimName.DASH, CommonAudioId.DASH); break;
            case RoleState.Jump: PlayAnim(CommonAnimName.JUMP, 1f, false); break;
            // Shares the dash animation but without its sound, hence no PlayOnce.
            case RoleState.AttackPursue: PlayAnim(CommonAnimName.DASH, 1f, false); break;
            case RoleState.Hit: PlayOnce(CommonAnimName.HIT, CommonAudioId.HIT); break;
            case RoleState.Float:
                PlayAnim(CommonAnimName.FLOAT, 1f, true);
                SetToFloatHeight();
                break;
            case RoleState.Down or RoleState.DownDead or RoleState.RideDeadAfter: PlayAnim(CommonAnimName.FLOAT_DOWN, 1f, false); break;
            case RoleState.StandUp: PlayAnim(CommonAnimName.STAND, 1f, false); break;
            case RoleState.Dead: PlayOnce(m_DeadAnim, CommonAudioId.DEAD); break;
            case RoleState.Kneel: PlayAnim(CommonAnimName.KNEEL, 1f, false); break;
            case RoleState.ExecuteHit: PlayAnim(CommonAnimName.EXECUTE_HIT, 1f, false); break;
            case RoleState.ExecuteDash: PlayAnim(CommonAnimName.EXECUTE_DASH, 1f, false); break;
            case RoleState.RideOn: PlayAnim(CommonAnimName.RIDE_ON, 1f, false); break;
            case RoleState.Ride: PlayAnim(CommonAnimName.RIDE, 1f, true); break;
            case RoleState.RideDash: PlayAnim(CommonAnimName.RIDE_DASH, 1f, false); break;
            case RoleState.RideOff: PlayAnim(CommonAnimName.RIDE_OFF, 1f, false); break;
            case RoleState.RideDead:
                m_Entity?.ShowBattleFx("fx_explosion_motor", "", null, null);
                PlayAnim(CommonAnimName.FLOAT, 1f, false);
                break;
            case RoleState.HitBackBlock: PlayAnim(CommonAnimName.HIT_BACK_BLOCK, 1f, false); break;
            case RoleState.IdleUiRank: PlayAnim(CommonAnimName.IDLE_UI_RANK, 1f, true); break;
            // reloadSpeed counts in hundredths, so 150 plays at 1.5.
            case RoleState.Reload: PlayAnim(CommonAnimName.RELOAD, GetReloadAnimTimeScale(), true); break;
            case RoleState.LevelUp: PlayAnim(CommonAnimName.LEVEL_UP, 1f, false); break;
        }
    }

    /// <summary>
    /// The sound does not depend on the animation: if the model lacks it, the skeleton player
    /// reports completion at once and the sound still follows.
    /// </summary>
    private void PlayOnce(string animName, string audioId)
    {
        PlayAnim(animName, 1f, false);
        PlaySound(audioId);
    }

    /// <summary>Without a come-out animation the character idles and its come-out is over at once.</summary>
    private void PlayComeOut()
    {
        string comeOut = m_StateComponent?.comeOutAnim ?? "";
        if (comeOut.Length > 0)
        {
            PlayAnim(comeOut, 1f, false);
            return;
        }
        PlayAnim(CommonAnimName.IDLE, 1f, true);
        // The looping idle has not completed, so isAnimComplete is not raised here, unlike in
        // OnAnimComplete.
        if (m_StateComponent is not null) m_StateComponent.isStateAnimOver = true;
    }
}
