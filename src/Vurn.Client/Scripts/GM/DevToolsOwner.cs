using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

/// <summary>
/// The owner of one developer overlay, on the root of its template: at most one instance, built only where the
/// developer setting allows, kept across scene loads, drawn with the overlays' font; left Alt with its key
/// shows and hides the overlay.
/// </summary>
public abstract class DevToolsOwner<T> : Behaviour where T : DevToolsOwner<T>
{
    private static T? instance;

    public static T? Instance => instance != null && !instance.IsDestroyed ? instance : null;

    protected static void Open(string templatePath)
    {
        var caller = typeof(T).Name;
        if (Instance != null || !DevToolsSetting.Allows(caller)) return;
        var obj = ObjectTemplate.Instantiate(templatePath);
        if (obj == null) { GlobalEvent.Error(caller + ": the template " + templatePath + " cannot be loaded"); return; }
        SceneObject.DontDestroyOnLoad(obj);
        DevToolsFont.Apply(obj);
        instance = obj.GetComponent<T>();
        if (instance != null) return;
        GlobalEvent.Error(caller + ": the template " + templatePath + " has no " + caller);
        SceneObject.Destroy(obj);
    }

    /// <summary>Destroys the overlay; the next open builds it again.</summary>
    protected static void DestroyInstance()
    {
        if (Instance is not { } owner) return;
        instance = null;
        SceneObject.Destroy(owner.SceneObject);
    }

    /// <summary>The key that, with the left Alt held, shows and hides the overlay.</summary>
    protected abstract Key SwitchKey { get; }

    protected abstract void OnSwitch();

    protected override void Update()
    {
        if (Input.GetKeyDown(SwitchKey) && Input.GetKey(Key.LeftAlt)) OnSwitch();
    }

    internal static void ResetForTests()
    {
        if (Instance != null) SceneObject.DestroyImmediate(Instance.SceneObject);
        instance = null;
    }
}
