using System.Numerics;
using Battle.Logic;
using Game;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// The effects an entity's model shows on request of the logic ("SHOW_BATTLE_FX"): the row limits how
/// many are alive at once and says where the effect stands, at an anchor of the model, on the body or in
/// the world facing as the entity faces. The effect itself runs its life (it hears "REMOVE_BATTLE_FX" on
/// the entity) and lowers the live count when it ends.
/// </summary>
public class BattleFxComponent : ViewComponent
{
    /// <summary>Anchor points of the model, set in its template; any may be missing.</summary>
    public SceneObject? body, head, hpBar, weapon;

    private static readonly GameEvent s_RemoveFxEvent = new GameEvent("REMOVE_BATTLE_FX");
    private static readonly GameData s_BattleFxData = new GameData();

    private BattleEntity? m_Entity;
    private readonly Dictionary<string, int> m_FxCount = new Dictionary<string, int>(StringComparer.Ordinal);
    private readonly Action<GameEvent> m_OnShow;
    private readonly Action<string> m_OnFxEnded;
    private readonly Action<SceneObject?> m_OnPooledArrived;
    private string m_PooledFxId = "";
    private GameData? m_PooledRow;

    public BattleFxComponent()
    {
        m_OnShow = e => ShowBattleFx(e.GetString("fxId") ?? "", e.GetString("tag") ?? "", e.GetString("param1", null), e.GetString("param2", null));
        m_OnFxEnded = RemoveFxCount;
        m_OnPooledArrived = obj => Arrived(obj, m_PooledFxId, m_PooledRow!);
    }

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_FxCount.Clear();
        m_Entity = entity;
        entity.OnEvent("SHOW_BATTLE_FX", m_OnShow);
    }

    public override void OnLogicEntityRemove()
    {
        m_Entity?.OffEvent("SHOW_BATTLE_FX", m_OnShow);
        m_Entity = null;
    }

    public void ShowBattleFx(string fxId, string tag, string? param1, string? param2)
    {
        GameData? row = ConfigMgr.Instance.GetBattleFxConfig(fxId);
        if (row is null) return;
        int maxCount = row.GetInt("maxCount", 0);
        if (maxCount > 0 && GetFxCount(fxId) >= maxCount) return;
        if (ModelPool.Instance.Count(row.GetString("prefab") ?? "") > 0)
        {
            // From the pool the effect arrives during this call: the shared record and callback serve.
            Fill(s_BattleFxData, tag, param1, param2);
            m_PooledFxId = fxId;
            m_PooledRow = row;
            BattleFxMgr.Instance.NewBattleFx(fxId, row, s_BattleFxData, m_OnPooledArrived);
            return;
        }
        Load(fxId, row, tag, param1, param2);
    }

    // Its own record: an effect that has to be loaded first still gets the values of this call. Apart, so
    // the pooled path does not make the callback's captured state.
    private void Load(string fxId, GameData row, string tag, string? param1, string? param2) =>
        BattleFxMgr.Instance.NewBattleFx(fxId, row, Fill(new GameData(), tag, param1, param2), obj => Arrived(obj, fxId, row));

    private static GameData Fill(GameData data, string tag, string? param1, string? param2)
    {
        data.Set("tag", tag);
        data.Set("param1", param1);
        data.Set("param2", param2);
        return data;
    }

    private void Arrived(SceneObject? obj, string fxId, GameData row)
    {
        BattleFx? fx = obj?.GetComponent<BattleFx>();
        if (fx is null) return;
        if (m_Entity is null)
        {
            // The entity left while the effect loaded: it goes back to the pool unshown.
            fx.RemoveSelf();
            return;
        }
        fx.SetLauncher(m_Entity);
        float scale = row.GetFloat("scale", 1f);
        if (row.GetBool("launcherScale", false)) scale *= m_Entity.scale;
        fx.Transform.LocalScale = BattleFxMgr.Instance.GetFxOrignalScale(fxId) * scale;
        SetFxPosition(fxId, row, fx);
        AddFxCount(fxId);
        fx.SetRemoveCallback(m_OnFxEnded);
        fx.OnAdded();
    }

    /// <summary>Asks the entity's effects of this id and tag to end; those with time left go on.</summary>
    public void RemoveBattleFx(string fxId, string tag)
    {
        s_RemoveFxEvent.Set("fxId", fxId);
        s_RemoveFxEvent.Set("tag", tag);
        m_Entity?.EmitEvent(s_RemoveFxEvent);
    }

    private void SetFxPosition(string fxId, GameData row, BattleFx fx)
    {
        Transform t = fx.Transform;
        if (row.GetBool("isScreen", false))
        {
            t.SetParent(BattleFxRoot.instance?.screenFxRoot?.Transform, false);
            if (fx.RectTransform is { } rect) UiUtils.InitBaseRectTransform(rect);
            return;
        }
        SceneObject anchor = Anchor(row.GetString("anchor") ?? "");
        var offset = new Vector3(Offset(row, "x", "randomX"), Offset(row, "y", "randomY"), Offset(row, "z", "randomZ"));
        bool resetRotation = row.GetBool("resetRotation", false);
        if (row.GetBool("isOnBody", false))
        {
            t.SetParent(anchor.Transform, false);
            t.LocalPosition = offset;
            if (resetRotation) t.LocalRotation = Quaternion.Identity;
            fx.UpdateFaceDir();
            return;
        }
        int face = m_Entity?.GetComponent<PositionComponent>() is null ? 1 : m_Entity.GetFaceDir();
        t.SetParent(BattleFxRoot.instance?.Transform, false);
        if (row.GetInt("fixDir", 0) == 0)
        {
            Vector3 s = t.LocalScale;
            t.LocalScale = new Vector3(MathF.Abs(s.X) * face, s.Y, s.Z);
        }
        Vector3 at = anchor.Transform.Position;
        float lift = fx is TextBattleFx ? TextLift(fx, GetFxCount(fxId)) : 0f;
        t.LocalPosition = new Vector3(offset.X * face + at.X, offset.Y + at.Y + lift, offset.Z + at.Z);
        if (resetRotation) t.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Numbers shown over one entity at once stand a line apart instead of on one another.</summary>
    public const int TextLines = 4;

    // The line the number's box takes, times its place among the numbers of its kind still shown.
    private static float TextLift(BattleFx fx, int shown)
    {
        float line = MathF.Abs(fx.Transform.LocalScale.Y) * (fx.RectTransform?.SizeDelta.Y ?? 0f);
        return line * (shown % TextLines);
    }

    private SceneObject Anchor(string name) => name switch
    {
        "body" => body ?? SceneObject,
        "head" => head ?? SceneObject,
        "hpBar" => hpBar ?? SceneObject,
        "weapon" => weapon ?? SceneObject,
        _ => SceneObject,
    };

    private static float Offset(GameData row, string key, string randomKey)
    {
        float value = row.GetFloat(key, 0f);
        int spread = row.GetInt(randomKey, 0);
        if (spread > 0) value += Utils.Random.GetRandom(2 * spread) - spread;
        return value / 100f;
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
