/*
 * Keeps released icons inactive for reuse, so lists need not instantiate a template for each row.
 * Put parks an object under the shared root and appends it to its kind's list; Get takes the
 * newest live one off the end, or returns null, upon which the caller makes a new one.
 */
using Vurn.Engine;

namespace Game;

/// <summary>Pooled icon objects by kind, last in first out, under one hidden root that survives scene loads.</summary>
public class IconPool
{
    private static IconPool? s_Instance;

    public static IconPool Instance => s_Instance ??= new IconPool();

    private SceneObject? m_Root;
    private readonly Dictionary<IconType, List<SceneObject>> m_IconPools = new();

    public SceneObject? Get(IconType iconType)
    {
        if (!m_IconPools.TryGetValue(iconType, out var list)) return null;
        // Objects destroyed while pooled (a scene's own teardown) are skipped.
        while (list.Count > 0)
        {
            // Taking from the end avoids shifting the rest of the list. The object is still a
            // child of the hidden root, so the caller has to give it a new parent.
            SceneObject obj = list[^1];
            list.RemoveAt(list.Count - 1);
            if (obj.IsDestroyed) continue;
            obj.SetActive(true);
            return obj;
        }
        return null;
    }

    /// <summary>
    /// Put an object once per use: the list takes it unchecked, and a second entry would hand one
    /// object to two users.
    /// </summary>
    public void Put(IconType iconType, SceneObject obj)
    {
        // The root is made on first use and again if it was destroyed.
        if (m_Root == null || m_Root.IsDestroyed)
        {
            m_Root = new SceneObject("[IconPool]");
            m_Root.SetActive(false);
            SceneObject.DontDestroyOnLoad(m_Root);
        }
        obj.Transform.SetParent(m_Root.Transform, false);
        obj.SetActive(false);
        if (!m_IconPools.TryGetValue(iconType, out var list)) m_IconPools[iconType] = list = new List<SceneObject>();
        list.Add(obj);
    }

    internal int Count(IconType iconType) => m_IconPools.TryGetValue(iconType, out var list) ? list.Count : 0;

    internal SceneObject? root => m_Root;

    internal static void ResetForTests()
    {
        // Dropping the instance also drops its lists, so the next access starts with an empty
        // pool.
        if (s_Instance?.m_Root is { IsDestroyed: false } r) SceneObject.DestroyImmediate(r);
        s_Instance = null;
    }
}
