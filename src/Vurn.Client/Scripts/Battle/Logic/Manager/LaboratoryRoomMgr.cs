using MyFramework;

namespace Battle.Logic;

/// <summary>The boss challenges: strength by difficulty, a filtered fixed card pool, and the last boss's death ending the monsters only.</summary>
public class LaboratoryRoomMgr : RoomMgr
{
    public readonly GameData tcoFilter = new GameData();

    public override void Init(GameData stageConfig, GameData? data)
    {
        tcoFilter.Set("ignore_stage", true);
        base.Init(stageConfig, data);
    }

    /// <summary>The room's triggers run on; only the monsters die with the last boss.</summary>
    public override void OnBossDead()
    {
        if (MonsterMgr.Instance.GetBossCount() > 0) return;
        MonsterMgr.Instance.KillAllMonster();
    }

    public override void OpenTcoPanel(List<string>? tcoPool, Action? callback, int count)
    {
        if (tcoPool is not null) TcoMgr.Instance.LoadTcoFixPoolFromLua(tcoPool.ToArray(), tcoFilter);
        base.OpenTcoPanel(tcoPool, callback, count);
    }

    public override void UpdateRoomProperty()
    {
        StageMgr stage = StageMgr.Instance;
        m_CurrRoomPropertyConfig = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ConfigMgr", "GetLabRoomPropertyConfig", 1, LoadRoomAttribute,
            stage.stageId, (long)stage.difficultyLevel, (long)(m_RoomIndex + 1));
    }
}
