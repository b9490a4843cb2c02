using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>
/// Idle tree objects by tree name, each list a stack (last in, first out). A tree object is a scene object
/// with one <see cref="BehaviorTree"/> whose data the library loads by name from the bundles. Idle trees
/// sit under an inactive root that survives scene changes.
/// </summary>
public class BehaviorTreePool
{
    public const string BehaviorTreeFolder = "Assets/AssetBundles/battle/behavior/";

    private static BehaviorTreePool? s_Instance;

    private readonly Dictionary<string, List<SceneObject>> m_TreePools = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
    private SceneObject? m_Root;

    public static BehaviorTreePool Instance => s_Instance ??= new BehaviorTreePool();

    public BehaviorTreePool()
    {
        BattleBehavior.Init();
    }

    private SceneObject Root
    {
        get
        {
            if (SceneObject.IsAlive(m_Root)) return m_Root!;
            m_Root = new SceneObject("BehaviorTreePool");
            m_Root.SetActive(false);
            SceneObject.DontDestroyOnLoad(m_Root);
            return m_Root;
        }
    }

    public static string GetBehaviorTreePath(string fileName) => BehaviorTreeFolder + fileName + ".prefab";

    /// <summary>Where the bundles hold a tree's data.</summary>
    public static string GetBehaviorTreeDataPath(string fileName) => BehaviorTreeFolder + fileName + ".json";

    /// <summary>
    /// A new tree object for the tree name, or null when the name is not plain or the tree cannot be
    /// loaded (the library logs why). The tree neither starts by itself nor pauses when disabled, and it
    /// restarts when complete.
    /// </summary>
    public SceneObject? Create(string? id)
    {
        if (!BehaviorTreeLibrary.IsPlainName(id))
        {
            MyLog.Error("behaviour tree name refused:", id);
            return null;
        }
        if (BehaviorTreeLibrary.Default.Load(id) is null) return null;
        var obj = new SceneObject(id!);
        BehaviorTree tree = obj.AddComponent<BehaviorTree>();
        tree.StartWhenEnabled = false;
        tree.PauseWhenDisabled = false;
        tree.RestartWhenComplete = true;
        tree.TreeName = id!;
        return obj;
    }

    public SceneObject? Get(string? id)
    {
        if (id is not null && m_TreePools.TryGetValue(id, out List<SceneObject>? list))
        {
            while (list.Count > 0)
            {
                SceneObject obj = list[^1];
                list.RemoveAt(list.Count - 1);
                if (!SceneObject.IsAlive(obj)) continue;
                obj.Transform.SetParent(null, false);
                return obj;
            }
        }
        return Create(id);
    }

    /// <summary>Hands an idle object to the callback at once, or a new one (null after the error is logged).</summary>
    public void GetOrNew(string? id, Action<SceneObject?> callback)
    {
        SceneObject? obj = Get(id);
        if (obj is null) GlobalEvent.Error(string.Format("InstantiateGameObject Failed! Load '{0}' failed", GetBehaviorTreePath(id ?? "")));
        callback(obj);
    }

    public void Put(string? id, SceneObject? behaviorTree)
    {
        if (id is null || behaviorTree is null || !SceneObject.IsAlive(behaviorTree)) return;
        behaviorTree.Transform.SetParent(Root.Transform, false);
        if (!m_TreePools.TryGetValue(id, out List<SceneObject>? list))
        {
            list = new List<SceneObject>();
            m_TreePools[id] = list;
        }
        list.Add(behaviorTree);
    }

    /// <summary>Destroys the idle trees; trees still held by entities come back through <see cref="Put"/>.</summary>
    public void Clear()
    {
        foreach (var pair in m_TreePools)
        {
            for (int i = 0; i < pair.Value.Count; i++) SceneObject.Destroy(pair.Value[i]);
            pair.Value.Clear();
        }
        m_TreePools.Clear();
    }

    /// <summary>How many idle trees of that name the pool holds.</summary>
    public int IdleCount(string id) => m_TreePools.TryGetValue(id, out List<SceneObject>? list) ? list.Count : 0;

    internal static void ResetForTests()
    {
        if (s_Instance?.m_Root is { } root) SceneObject.DestroyImmediate(root);
        s_Instance = null;
    }
}
