using Vurn.Engine;

namespace MyFramework;

/// <summary>
/// A lazily created component instance on its own persistent scene object named after the class.
/// Components of the type already present are replaced, not adopted. Main thread only.
/// </summary>
public class SingletonMB<T> : Behaviour where T : Behaviour, new()
{
    private static T? instance;
    private static readonly object syncRoot = new object();

    public static T Instance
    {
        get
        {
            if (instance is not null && !instance.IsDestroyed && !instance.SceneObject.IsDestroyed) return instance;
            lock (syncRoot)
            {
                if (instance is not null && !instance.IsDestroyed && !instance.SceneObject.IsDestroyed) return instance;
                World world = World.Current;
                var found = new List<T>();
                foreach (Scene scene in world.LoadedScenes) Collect(scene, found);
                Collect(world.PersistentScene, found);
                foreach (T old in found) SceneObject.DestroyImmediate(old.SceneObject);

                var obj = new SceneObject(typeof(T).Name);
                instance = obj.AddComponent<T>();
                SceneObject.DontDestroyOnLoad(obj);
                return instance;
            }
        }
    }

    private static void Collect(Scene scene, List<T> found)
    {
        foreach (SceneObject root in scene.Roots.ToArray()) root.GetComponentsInChildren(found);
    }

    /// <summary>Forgets the instance; for tests.</summary>
    internal static void ResetInstance()
    {
        lock (syncRoot) instance = null;
    }
}
