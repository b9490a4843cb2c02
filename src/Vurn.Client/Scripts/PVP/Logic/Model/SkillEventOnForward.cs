using Lockstep;
using MyFramework;

namespace PVP.Logic;

/// <summary>Starts a step in the facing direction, bent by the stick's z, at the entry's whole units per second.</summary>
public class SkillEventOnForward : SkillEvent
{
    public long speed;

    public override void InitData(List<string> data) =>
        speed = FixedMath.Create((long)(data.Count > 2 ? Utils.Math.ParseInt(data[2]) : 0));

    public override void Execute(Skill skill)
    {
        MoveComponent? move = skill.skillComponent.GetComponent<MoveComponent>();
        PositionComponent? position = skill.skillComponent.GetComponent<PositionComponent>();
        if (move is null || position is null) return;
        int dirX = position.faceDir;
        int dirZ = 0;
        DirectionComponent? direction = skill.skillComponent.GetComponent<DirectionComponent>();
        if (direction is not null)
        {
            dirX = position.faceDir * 10000;
            dirZ = direction.dirZ;
        }
        move.SetMoveDir(dirX, dirZ, speed);
    }
}
