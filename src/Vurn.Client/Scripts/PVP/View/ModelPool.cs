/*
 * Keeps removed duel models for reuse. Put parks an object under an inactive root that outlives
 * scene loads, and Get takes one back out under the same name, compared ordinally. Update runs
 * each pool's idle clock and trims it, while Clear destroys the objects and the root.
 */
using System.Numerics;
using MyFramework;
using Vurn.Engine;

namespace PVP.View;

/// <summary>
/// Inactive duel model objects by model name, last put first out. A pool left unused for more than 30 s
/// gives up half of its objects.
/// </summary>
public class ModelPool : Singleton<ModelPool>
{
    private const float TrimIdleSeconds = 30f;
    private const int KeepIdleResetCount = 10;
    private const float ParkedZ = -100f;

    private sealed class Pool
    {
        public readonly List<SceneObject> objects = new List<SceneObject>();
        public float idleTime;
    }

    private readonly Dictionary<string, Pool> m_Pools = new Dictionary<string, Pool>(StringComparer.Ordinal);
    private SceneObject? m_Root;

    public int Count(string name) => m_Pools.TryGetValue(name, out Pool? pool) ? pool.objects.Count : 0;

    /// <summary>
    /// Ignores null and destroyed objects. The list is not searched for duplicates, so an object
    /// must be put once per use, or two Gets would hand out the same one.
    /// </summary>
    public void Put(string name, SceneObject? obj)
    {
        if (obj is null || !SceneObject.IsAlive(obj)) return;
        obj.Transform.SetParent(Root().Transform);
        Vector3 position = obj.Transform.Position;
        obj.Transform.Position = new Vector3(position.X, position.Y, ParkedZ);
        obj.SetActive(false);
        if (!m_Pools.TryGetValue(name, out Pool? pool))
        {
            pool = new Pool();
            m_Pools[name] = pool;
        }
        pool.objects.Add(obj);
    }

    /// <summary>
    /// Returns null when nothing is parked under the name. The object comes back active but still
    /// under the pool's root and at ParkedZ, so the caller has to place it.
    /// </summary>
    public SceneObject? Get(string name)
    {
        if (!m_Pools.TryGetValue(name, out Pool? pool) || pool.objects.Count == 0) return null;
        SceneObject obj = pool.objects[^1];
        pool.objects.RemoveAt(pool.objects.Count - 1);
        // Taking from a large pool does not restart its clock: with 12 objects, the first Get
        // leaves 11 and the clock runs on, the second leaves 10 and resets it.
        if (pool.objects.Count <= KeepIdleResetCount) pool.idleTime = 0f;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Ages every pool; one idle for more than 30 s loses half its objects, the latest put first.</summary>
    public void Update(float dt)
    {
        foreach (Pool pool in m_Pools.Values)
        {
            pool.idleTime += dt;
            if (pool.idleTime <= TrimIdleSeconds) continue;
            // Half rounded down: 25 objects lose 12 and keep 13, and a single object stays.
            int remove = pool.objects.Count > 1 ? pool.objects.Count / 2 : 0;
            for (int i = 0; i < remove; i++)
            {
                SceneObject.Destroy(pool.objects[^1]);
                pool.objects.RemoveAt(pool.objects.Count - 1);
            }
            pool.idleTime = 0f;
        }
    }

    public void Clear()
    {
        foreach (Pool pool in m_Pools.Values)
            foreach (SceneObject obj in pool.objects) SceneObject.Destroy(obj);
        m_Pools.Clear();
        if (m_Root is not null) SceneObject.Destroy(m_Root);
        m_Root = null;
    }

    private SceneObject Root()
    {
        // Made again when the root was destroyed from outside.
        if (m_Root is not null && SceneObject.IsAlive(m_Root)) return m_Root;
        m_Root = new SceneObject("ModelPool");
        SceneObject.DontDestroyOnLoad(m_Root);
        m_Root.SetActive(false);
        return m_Root;
    }
}
