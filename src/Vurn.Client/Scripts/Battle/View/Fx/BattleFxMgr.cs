/*
 * Turns an effect id into a scene object that is ready to place. The id selects a config row, and
 * the row's "prefab" serves both as the pool key and as the asset name under FxPath. A pooled
 * object is preferred; otherwise Load instantiates one, and both routes end in Ready. The callback
 * gets null when the row, the prefab name, the instantiated object or its BattleFx component is
 * missing. A pooled object reaches the callback before NewBattleFx returns, while a loaded one
 * arrives when the instantiation reports back.
 */
using System.Numerics;
using Game.Logic;
using MyFramework;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// Creates battle effects by id from the effect table, pooled by template name, and hands them ready
/// (initialised and reused, not yet placed) to the caller. Records each effect's template scale once.
/// </summary>
public sealed class BattleFxMgr
{
    public const string FxPath = "Assets/AssetBundles/battle/battle_fx/";

    private static BattleFxMgr? s_Instance;

    public static BattleFxMgr Instance => s_Instance ??= new BattleFxMgr();

    private readonly Dictionary<string, Vector3> m_FxOriginalScale = new Dictionary<string, Vector3>(StringComparer.Ordinal);

    private BattleFxMgr() { }

    public void Init() { }

    public void RegistEvents() { }

    public void NewBattleFx(string fxId, GameData? data, Action<SceneObject?> callback)
    {
        GameData? row = ConfigMgr.Instance.GetBattleFxConfig(fxId);
        if (row is null)
        {
            callback(null);
            return;
        }
        NewBattleFx(fxId, row, data, callback);
    }

    public void NewBattleFx(string fxId, GameData fxConfig, GameData? data, Action<SceneObject?> callback)
    {
        string prefab = fxConfig.GetString("prefab") ?? "";
        if (prefab.Length == 0)
        {
            MyLog.Error("Battle FX has no prefab config!", fxId);
            callback(null);
            return;
        }
        SceneObject? pooled = ModelPool.Instance.Get(prefab);
        if (pooled is not null)
        {
            callback(Ready(pooled, fxId, fxConfig, data, prefab));
            return;
        }
        Load(fxId, fxConfig, data, callback, prefab);
    }

    // Apart, so the pooled path does not make the callback's captured state.
    private void Load(string fxId, GameData fxConfig, GameData? data, Action<SceneObject?> callback, string prefab)
    {
        ModelPool.s_Instantiate(FxPath + prefab, obj =>
        {
            if (obj is null)
            {
                callback(null);
                return;
            }
            // Read before Ready runs, so that nothing Init or OnReuse does to the transform can
            // enter the record. TryAdd keeps the first value when the same id is loaded again.
            m_FxOriginalScale.TryAdd(fxId, obj.Transform.LocalScale);
            callback(Ready(obj, fxId, fxConfig, data, prefab));
        });
    }

    private static SceneObject? Ready(SceneObject obj, string fxId, GameData config, GameData? data, string prefab)
    {
        BattleFx? fx = obj.GetComponent<BattleFx>();
        if (fx is null)
        {
            MyLog.Error("Battle FX template has no effect component:", prefab);
            // An object without the component could not act as an effect, so it is destroyed here
            // and the caller receives null.
            SceneObject.Destroy(obj);
            return null;
        }
        fx.Init(fxId, config, data, prefab);
        fx.OnReuse();
        return obj;
    }

    /// <summary>
    /// An id with no recorded scale yields one on each axis, so callers can multiply by the result
    /// without a check.
    /// </summary>
    public Vector3 GetFxOrignalScale(string fxId) => m_FxOriginalScale.TryGetValue(fxId, out Vector3 scale) ? scale : Vector3.One;

    internal static void ResetForTests() => s_Instance = null;
}
