/*
 * Recycles model objects so that they need not be instantiated each time. Put parks an object
 * under the inactive root, and Get or GetOrNew hands it out again by the same model name. Update
 * runs an idle clock for each name and halves a pool whose clock passes the limit. Clear destroys
 * the pooled objects and the root; the next Put builds a new root.
 */
using Battle.Logic;
using Game;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// Inactive models kept by model name under one inactive root that outlives scene loads; a pool that
/// stays idle for 30 s loses half its models, and one that keeps more than 10 spare is halved even in use.
/// </summary>
public sealed class ModelPool
{
    public const float MaxIdleTime = 30f;
    public const int BusyPoolSize = 10;

    private static ModelPool? s_Instance;

    public static ModelPool Instance => s_Instance ??= new ModelPool();

    /// <summary>Instantiates a template (path, callback); the callback may run in a later frame.</summary>
    internal static Action<string, Action<SceneObject?>> s_Instantiate = static (path, callback) => UiUtils.InstantiateObject(path, callback);

    private readonly Dictionary<string, List<SceneObject>> m_ModelPools = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_PoolsIdleTime = new Dictionary<string, float>(StringComparer.Ordinal);
    private readonly List<string> m_NeedCheckPool = new List<string>(16);
    private SceneObject? m_Root;

    private ModelPool() { }

    public SceneObject? root => m_Root;

    /// <summary>
    /// Counts stored entries, including models destroyed since they were put in, as those are
    /// dropped only when Get reaches them.
    /// </summary>
    public int Count(string modelName) => m_ModelPools.TryGetValue(modelName, out List<SceneObject>? list) ? list.Count : 0;

    public float IdleTime(string modelName) => m_PoolsIdleTime.TryGetValue(modelName, out float t) ? t : 0f;

    public SceneObject? Get(string modelName)
    {
        if (!m_ModelPools.TryGetValue(modelName, out List<SceneObject>? list)) return null;
        while (list.Count > 0)
        {
            // Taken from the end, so the list has nothing to shift and the model put in last goes
            // out first.
            SceneObject obj = list[list.Count - 1];
            list.RemoveAt(list.Count - 1);
            // A pooled model destroyed behind the pool's back (its scene torn down) is never handed out.
            if (!SceneObject.IsAlive(obj)) continue;
            // Only a pool left with 10 or fewer counts as in use. Taking one from 11 leaves 10 and
            // restarts the clock; taking one from 12 leaves 11, so the clock runs on towards a
            // trim.
            if (list.Count <= BusyPoolSize) m_PoolsIdleTime[modelName] = 0f;
            // The object is still a child of the pool's root here; giving it a new parent is up to
            // the caller.
            obj.SetActive(true);
            return obj;
        }
        return null;
    }

    public void GetOrNew(string modelName, string path, Action<SceneObject> callback)
    {
        SceneObject? pooled = Get(modelName);
        if (pooled is not null)
        {
            // A pooled model reaches the callback before GetOrNew returns, while a new one may
            // come in a later frame, so callers must cope with both. When instantiation yields
            // null the callback is not run.
            callback(pooled);
            return;
        }
        s_Instantiate(path, obj =>
        {
            if (obj is not null) callback(obj);
        });
    }

    public void Put(string modelName, SceneObject? obj)
    {
        if (!SceneObject.IsAlive(obj)) return;
        if (m_Root is null || m_Root.IsDestroyed)
        {
            m_Root = new SceneObject("ModelPool");
            m_Root.SetActive(false);
            SceneObject.DontDestroyOnLoad(m_Root);
        }
        // Read before the move to the root and written back with z at -100, so x and y stay where
        // the model was last seen.
        System.Numerics.Vector3 at = obj!.Transform.Position;
        obj.Transform.SetParent(m_Root.Transform, true);
        obj.Transform.Position = new System.Numerics.Vector3(at.X, at.Y, -100f);
        obj.SetActive(false);
        if (!m_ModelPools.TryGetValue(modelName, out List<SceneObject>? list))
        {
            list = new List<SceneObject>();
            m_ModelPools[modelName] = list;
            // The clock starts only with a new pool. Returning a model to an existing one does not
            // restart it.
            m_PoolsIdleTime[modelName] = 0f;
        }
        list.Add(obj);
    }

    public void Update(float dt)
    {
        if (BattleMgr.Instance.isPaused) return;
        m_NeedCheckPool.Clear();
        // Pools due for a trim are collected first and trimmed after the loop; the clocks live in
        // another dictionary, so writing them does not disturb this enumeration.
        foreach (KeyValuePair<string, List<SceneObject>> pool in m_ModelPools)
        {
            float idle = IdleTime(pool.Key) + dt;
            m_PoolsIdleTime[pool.Key] = idle;
            if (idle > MaxIdleTime) m_NeedCheckPool.Add(pool.Key);
        }
        for (int i = 0; i < m_NeedCheckPool.Count; i++) Trim(m_NeedCheckPool[i]);
    }

    private void Trim(string modelName)
    {
        List<SceneObject> list = m_ModelPools[modelName];
        int n = list.Count;
        if (n > 1)
        {
            // Rounds down and spares a lone model: 5 drops 2 and leaves 3, and later trims leave
            // 2, then 1.
            int drop = n / 2;
            for (int i = 0; i < drop; i++)
            {
                SceneObject.Destroy(list[list.Count - 1]);
                list.RemoveAt(list.Count - 1);
            }
        }
        // Restarted even when nothing was dropped, so the next halving is a full idle period away.
        m_PoolsIdleTime[modelName] = 0f;
    }

    public void Clear()
    {
        foreach (List<SceneObject> list in m_ModelPools.Values)
            for (int i = 0; i < list.Count; i++) SceneObject.Destroy(list[i]);
        m_ModelPools.Clear();
        m_PoolsIdleTime.Clear();
        if (m_Root is not null) SceneObject.Destroy(m_Root);
        m_Root = null;
    }

    internal static void ResetForTests()
    {
        s_Instance?.Clear();
        s_Instance = null;
        s_Instantiate = static (path, callback) => UiUtils.InstantiateObject(path, callback);
    }
}
