/*
 * Hands out item icons by template name and takes them back for reuse. PopIcon takes a parked icon
 * or instantiates one, then registers its event listeners; PushIcon unregisters them and parks the
 * icon again, so the two are meant to be paired. Pop and Push do the same work on the cache
 * without touching the listeners. The lists in icon_list hold only parked icons, so an icon in use
 * on a screen is unknown to the cache until it is pushed.
 */
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

/// <summary>
/// Item icon objects cached by template name (at most 50 each), parked inactive under one holder that survives
/// scene loads, so screens with many icons reuse them instead of instantiating new ones.
/// </summary>
public class IconHelper
{
    public const string ICON_FOLDER = "Assets/AssetBundles/ui/icon/";

    private static IconHelper? s_Instance;
    public static IconHelper Instance => s_Instance ??= new IconHelper();

    /// <summary>
    /// Limit per name, not for the whole cache: with 50 icons of one name parked, the next one
    /// pushed is destroyed.
    /// </summary>
    public readonly int _max_icon_count = 50;
    private SceneObject? icon_temp_obj;
    private readonly Dictionary<string, List<BaseItemIcon>> icon_list = new(StringComparer.Ordinal);

    private IconHelper() => GetIconTempObj();

    public SceneObject GetIconTempObj()
    {
        // The holder is built again if it was destroyed, so callers should ask here rather than
        // keep the returned object.
        if (icon_temp_obj is null || icon_temp_obj.IsDestroyed)
        {
            icon_temp_obj = new SceneObject("[icon_temp]");
            SceneObject.DontDestroyOnLoad(icon_temp_obj);
        }
        return icon_temp_obj;
    }

    /// <summary>
    /// Null when nothing usable is parked and no icon can be created for the name. The icon stays
    /// under its current parent, which the caller has to change.
    /// </summary>
    public BaseItemIcon? PopIcon(string name)
    {
        var icon = Pop(name) ?? CreateNewIcon(name);
        icon?.RegEventListen();
        return icon;
    }

    public void GetOrNewIcon(string name, Action<BaseItemIcon?> callback) => callback(PopIcon(name));

    public void PushIcon(string name, BaseItemIcon icon)
    {
        // Listeners go first, so a parked icon no longer reacts to events.
        icon.UnRegEventListen();
        Push(name, icon);
    }

    public BaseItemIcon? Pop(string name)
    {
        if (!icon_list.TryGetValue(name, out var list)) return null;
        // Takes the icon parked longest, and drops destroyed ones for good while searching.
        while (list.Count > 0)
        {
            var icon = list[0];
            list.RemoveAt(0);
            // An icon destroyed while parked (with a scene it was moved into) is skipped.
            if (icon.IsDestroyed || icon.SceneObject.IsDestroyed) continue;
            icon.SceneObject.SetActive(true);
            return icon;
        }
        return null;
    }

    /// <summary>
    /// Returns false when this is the first icon ever parked under the name, true otherwise, even
    /// when the icon was destroyed because the list was full.
    /// </summary>
    public bool Push(string name, BaseItemIcon icon)
    {
        if (!icon_list.TryGetValue(name, out var list))
        {
            icon_list[name] = new List<BaseItemIcon> { icon };
            SetIconParent(icon);
            return false;
        }
        icon.Recovery();
        if (list.Count >= _max_icon_count)
        {
            SceneObject.Destroy(icon.SceneObject);
            return true;
        }
        list.Add(icon);
        SetIconParent(icon);
        return true;
    }

    /// <summary>
    /// Null for an empty name, a missing asset, or a template whose object carries no BaseItemIcon.
    /// </summary>
    public BaseItemIcon? CreateNewIcon(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var path = ICON_FOLDER + name + ObjectTemplate.Extension;
        var loader = AssetLoader.Instance;
        if (!loader.IsAssetExist<ObjectTemplate>(path)) return null;
        return loader.GetAsset<ObjectTemplate>(path)?.Instantiate(null, loader)?.GetComponent<BaseItemIcon>();
    }

    public void SetIconParent(BaseItemIcon icon)
    {
        if (icon.IsDestroyed || icon.SceneObject.IsDestroyed || icon_temp_obj is null || icon_temp_obj.IsDestroyed) return;
        icon.Transform.SetParent(icon_temp_obj.Transform, true);
        icon.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Destroys parked icons only; those in use stay alive, and the holder is kept.
    /// </summary>
    public void ClearCacheIcon()
    {
        foreach (var list in icon_list.Values)
            foreach (var icon in list)
                if (!icon.SceneObject.IsDestroyed) SceneObject.Destroy(icon.SceneObject);
        icon_list.Clear();
    }

    internal int CountOf(string name) => icon_list.TryGetValue(name, out var l) ? l.Count : 0;

    internal static void ResetForTests() => s_Instance = null;
}
