using System.Numerics;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// The effects an entity's model shows on request of the logic: "SHOW_BATTLE_FX" shows the effect of that
/// id (its row limits how many are alive and where it stands), "REMOVE_BATTLE_FX" removes the ones whose
/// id and tag both match, except those whose own duration has not yet run out. An effect with a duration
/// ends by itself when it is over.
/// </summary>
public class BattleFxComponent : ViewComponent
{
    /// <summary>Anchor points of the model, set in its template; any may be missing.</summary>
    public SceneObject? body, head, hpBar, weapon;

    private sealed class ShownFx
    {
        public string fxId = "";
        public string tag = "";
        public SceneObject obj = null!;
        public float duration;
        public float time;
    }

    private BattleEntity? m_Entity;
    private readonly Dictionary<string, int> m_FxCount = new Dictionary<string, int>(StringComparer.Ordinal);
    private readonly List<ShownFx> m_Shown = new List<ShownFx>();
    private readonly Action<GameEvent> m_OnShow;
    private readonly Action<GameEvent> m_OnRemove;

    public BattleFxComponent()
    {
        m_OnShow = e => ShowBattleFx(e.GetString("fxId") ?? "", e.GetString("tag") ?? "", e.GetString("param1", null), e.GetString("param2", null));
        m_OnRemove = e => RemoveMatching(e.GetString("fxId") ?? "", e.GetString("tag") ?? "");
    }

    /// <summary>The effects alive on this entity, in the order they were shown: (id, tag, object).</summary>
    public IEnumerable<(string fxId, string tag, SceneObject obj)> shownEffects
    {
        get
        {
            foreach (ShownFx fx in m_Shown) yield return (fx.fxId, fx.tag, fx.obj);
        }
    }

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_FxCount.Clear();
        m_Entity = entity;
        entity.OnEvent("SHOW_BATTLE_FX", m_OnShow);
        entity.OnEvent("REMOVE_BATTLE_FX", m_OnRemove);
    }

    public override void OnLogicEntityRemove()
    {
        m_Entity?.OffEvent("SHOW_BATTLE_FX", m_OnShow);
        m_Entity?.OffEvent("REMOVE_BATTLE_FX", m_OnRemove);
        m_Entity = null;
    }

    public void ShowBattleFx(string fxId, string tag, string? param1, string? param2)
    {
        GameData? row = ConfigMgr.Instance.GetBattleFxConfig(fxId);
        if (row is null) return;
        int maxCount = row.GetInt("maxCount", 0);
        if (maxCount > 0 && GetFxCount(fxId) >= maxCount) return;
        var fx = new ShownFx { fxId = fxId, tag = tag, obj = new SceneObject(fxId), duration = row.GetFloat("duration", 0f) };
        float scale = row.GetFloat("scale", 1f);
        if (row.GetBool("launcherScale") && m_Entity is not null) scale *= m_Entity.scale;
        fx.obj.Transform.LocalScale = new Vector3(scale);
        SetFxPosition(row, fx.obj);
        AddFxCount(fxId);
        m_Shown.Add(fx);
    }

    private void SetFxPosition(GameData row, SceneObject obj)
    {
        SceneObject anchor = row.GetString("anchor") switch
        {
            "body" => body ?? SceneObject,
            "head" => head ?? SceneObject,
            "hpBar" => hpBar ?? SceneObject,
            "weapon" => weapon ?? SceneObject,
            _ => SceneObject,
        };
        var offset = new Vector3(Offset(row, "x", "randomX"), Offset(row, "y", "randomY"), Offset(row, "z", "randomZ"));
        if (row.GetBool("isOnBody"))
        {
            obj.Transform.SetParent(anchor.Transform, false);
            obj.Transform.LocalPosition = offset;
            return;
        }
        int face = m_Entity?.GetFaceDir() ?? 1;
        if (row.GetInt("fixDir", 0) == 0)
        {
            Vector3 s = obj.Transform.LocalScale;
            obj.Transform.LocalScale = new Vector3(MathF.Abs(s.X) * face, s.Y, s.Z);
        }
        Vector3 at = anchor.Transform.Position;
        obj.Transform.Position = new Vector3(offset.X * face + at.X, offset.Y + at.Y, offset.Z + at.Z);
    }

    private static float Offset(GameData row, string key, string randomKey)
    {
        float value = row.GetFloat(key, 0f);
        int spread = row.GetInt(randomKey, 0);
        if (spread > 0) value += Utils.Random.GetRandom(2 * spread) - spread;
        return value / 100f;
    }

    public void RemoveBattleFx(string fxId, string tag) => RemoveMatching(fxId, tag);

    /// <summary>Effects with time left ignore a removal; the others whose id and tag match leave.</summary>
    private void RemoveMatching(string fxId, string tag)
    {
        for (int i = m_Shown.Count - 1; i >= 0; i--)
        {
            ShownFx fx = m_Shown[i];
            if (fx.fxId != fxId || fx.tag != tag) continue;
            if (fx.duration > 0f && fx.time < fx.duration) continue;
            End(i);
        }
    }

    private void End(int index)
    {
        ShownFx fx = m_Shown[index];
        m_Shown.RemoveAt(index);
        RemoveFxCount(fx.fxId);
        SceneObject.Destroy(fx.obj);
    }

    protected override void Update()
    {
        if (m_Shown.Count == 0 || BattleMgr.Instance.isPaused) return;
        if (m_Entity is not null && m_Entity.isPaused) return;
        float dt = Time.DeltaTime * BattleMgr.Instance.timeScale * (m_Entity?.timeScale ?? 1f);
        for (int i = m_Shown.Count - 1; i >= 0; i--)
        {
            ShownFx fx = m_Shown[i];
            fx.time += dt;
            if (fx.duration > 0f && fx.time >= fx.duration) End(i);
        }
    }

    public void AddFxCount(string fxId) => m_FxCount[fxId] = GetFxCount(fxId) + 1;

    public void RemoveFxCount(string fxId)
    {
        if (!m_FxCount.TryGetValue(fxId, out int count)) return;
        if (count <= 1) m_FxCount.Remove(fxId);
        else m_FxCount[fxId] = count - 1;
    }

    public int GetFxCount(string fxId) => m_FxCount.TryGetValue(fxId, out int count) ? count : 0;
}
