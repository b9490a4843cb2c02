namespace Battle.Logic;

/// <summary>An attack ultimate: bullet time while its animation plays; its damage comes from the fired effects.</summary>
public class UltSkillAttack : UltSkill
{
    public const float BulletTimeScale = 0.1f;

    public override void OnUltStart()
    {
        base.OnUltStart();
        BattleMgr.Instance.StartBulletTime(BulletTimeScale);
    }

    public override void OnUpdate(float dt) { }

    public override void OnUltEnd()
    {
        BattleMgr.Instance.EndBulletTime();
        base.OnUltEnd();
    }
}
