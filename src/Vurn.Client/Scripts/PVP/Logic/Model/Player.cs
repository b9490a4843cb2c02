/*
 * Defines a duel fighter as a fixed set of components plus a one-byte id taken from its init
 * record.
 */
using MyFramework;

namespace PVP.Logic;

/// <summary>A duel fighter with its nine components, in the order every walk over them follows.</summary>
public class Player : PVPEntity
{
    private byte m_PlayerId;

    public byte playerId => m_PlayerId;

    public override void InitComponents()
    {
        AddComponent<MoveComponent>();
        AddComponent<RepelComponent>();
        AddComponent<DirectionComponent>();
        AddComponent<PositionComponent>();
        AddComponent<StateComponent>();
        AddComponent<CommandComponent>();
        AddComponent<DashComponent>();
        AddComponent<AttackComponent>();
        AddComponent<SkillComponent>();
    }

    public override void Init(GameData data)
    {
        // The cast keeps the low eight bits, so 257 becomes 1; base.Init runs afterwards and
        // already sees the id.
        m_PlayerId = unchecked((byte)data.GetInt(PVPPropertyNames.PLAYER_ID));
        base.Init(data);
    }
}
