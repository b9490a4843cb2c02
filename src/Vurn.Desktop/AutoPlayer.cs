using Battle;
using Battle.Logic;
using Vurn.Engine;

namespace Vurn.Desktop;

/// <summary>
/// The "--autoplay" player: while a room runs, each frame gives the hero the command a simple player
/// would: attack the nearest monster when it is close, walk towards it otherwise, and walk on to the
/// right when none is left. Only player commands, so the room scripts and rules play as for a person.
/// </summary>
internal sealed class AutoPlayer : Behaviour
{
    public const int Seed = 2024;
    private const float ReachX = 120f, ReachZ = 40f;

    private readonly List<BattleEntity> m_Monsters = new();

    protected override void Update()
    {
        if (StageMgr.Instance.roomMgr is not { state: RoomState.Running, isOver: false }) return;
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is null || BattleMgr.Instance.isPaused) return;
        BattleEntity? foe = Nearest(hero);
        if (foe is null)
        {
            PlayerCtrl.Instance.RunDir(1, 0);
            return;
        }
        float dx = foe.GetPosX() - hero.GetPosX(), dz = foe.GetPosZ() - hero.GetPosZ();
        if (MathF.Abs(dx) <= ReachX && MathF.Abs(dz) <= ReachZ) PlayerCtrl.Instance.Attack(MathF.Sign(dx));
        else PlayerCtrl.Instance.RunDir(MathF.Abs(dx) > ReachX ? MathF.Sign(dx) : 0, MathF.Abs(dz) > ReachZ ? MathF.Sign(dz) : 0);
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
