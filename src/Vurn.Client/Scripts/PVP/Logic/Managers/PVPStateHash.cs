using Lockstep;

namespace PVP.Logic;

/// <summary>
/// A 64-bit FNV-1a fingerprint of the duel logic's state after a frame: the frame counter and logic time,
/// then every player in player-id order with everything a later frame reads. Computed without allocating,
/// from the logic alone, so two phones that agree on it agree on the match.
/// </summary>
public static class PVPStateHash
{
    private const ulong OffsetBasis = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Compute()
    {
        ulong hash = OffsetBasis;
        hash = Mix(hash, LogicFrame.Instance.currFrame);
        hash = Mix(hash, LogicFrame.Instance.totalTime);
        PlayerMgr players = PlayerMgr.Instance;
        int firstEntity = FirstEntityId(players);
        for (int id = 0; id <= byte.MaxValue; id++)
        {
            Player? player = players.GetPlayerById((byte)id);
            if (player is not null) hash = MixPlayer(Mix(hash, id), player, firstEntity);
        }
        return hash;
    }

    // Entity ids keep counting across matches in one process, so only their order within the match is mixed in:
    // a phone that played before must agree with one that did not.
    private static int FirstEntityId(PlayerMgr players)
    {
        int first = int.MaxValue;
        for (int id = 0; id <= byte.MaxValue; id++)
            if (players.GetPlayerById((byte)id) is { } player && player.ID < first) first = player.ID;
        return first;
    }

    private static ulong MixPlayer(ulong hash, Player player, int firstEntity)
    {
        hash = Mix(hash, player.ID - firstEntity);
        hash = Mix(hash, player.pauseTime);
        hash = Mix(hash, player.isPaused ? 1 : 0);
        if (player.GetComponent<PositionComponent>() is { } position)
            hash = Mix(Mix(Mix(Mix(hash, position.x), position.y), position.z), position.faceDir);
        if (player.GetComponent<StateComponent>() is { } state)
            hash = Mix(Mix(Mix(Mix(hash, (long)state.state), state.stateTime), state.isDataChanged ? 1 : 0), state.oldStateList.Count);
        if (player.GetComponent<DashComponent>() is { } dash) hash = Mix(hash, dash.energy);
        if (player.GetComponent<MoveComponent>() is { } move)
            hash = Mix(Mix(Mix(Mix(Mix(hash, move.dirX), move.dirZ), move.speed), move.dirY), move.isGrounded ? 1 : 0);
        if (player.GetComponent<RepelComponent>() is { } repel) hash = Mix(Mix(Mix(hash, repel.dirX), repel.dirZ), repel.speed);
        if (player.GetComponent<DirectionComponent>() is { } direction) hash = Mix(Mix(hash, direction.dirX), direction.dirZ);
        if (player.GetComponent<CommandComponent>() is { } command)
        {
            CommandData data = command.data;
            hash = Mix(Mix(Mix(Mix(Mix(hash, data.playerId), data.commandId), data.dirX), data.dirZ), data.param);
        }
        if (player.GetComponent<AttackComponent>() is { } attack) hash = Mix(hash, attack.currSkillIndex);
        return MixSkill(hash, player.GetComponent<SkillComponent>()?.currSkill);
    }

    private static ulong MixSkill(ulong hash, Skill? skill)
    {
        if (skill is null) return Mix(hash, -1);
        string id = skill.id;
        for (int i = 0; i < id.Length; i++) hash = Mix(hash, id[i]);
        return Mix(Mix(Mix(hash, skill.currFrame), skill.isOver ? 1 : 0), skill.effectIndex);
    }

    private static ulong Mix(ulong hash, long value)
    {
        ulong bits = (ulong)value;
        for (int i = 0; i < 8; i++)
        {
            hash ^= (byte)(bits >> (i * 8));
            hash *= Prime;
        }
        return hash;
    }
}
