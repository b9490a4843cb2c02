/*
 * Fills itself with the wishable pieces of poolId, on enabling and again on each pool-loaded event
 * while enabled. Icons are created on first need, kept in m_IconList by piece id and hidden rather
 * than destroyed.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>The wishable pieces of one pool, refilled when shown and when the pools load; an icon is kept per piece and reused.</summary>
public class BoxWishSelectList : Behaviour
{
    public ObjectTemplate? iconPrefab;
    public string poolId = "";
    public bool canWish = true;
    public readonly Dictionary<int, BoxWishSelectIcon> m_IconList = new();

    private ScriptCallback? m_OnLoaded;

    protected override void OnEnable()
    {
        Fill();
        LuaManager.Instance.RegistLuaEvent(BoxPoolUpdateTip.PoolLoadedEvent, m_OnLoaded ??= OnLoaded);
    }

    protected override void OnDisable()
    {
        // Unregistering needs the same delegate that was registered, hence the cached field.
        if (m_OnLoaded is not null) LuaManager.Instance.UnRegistLuaEvent(BoxPoolUpdateTip.PoolLoadedEvent, m_OnLoaded);
    }

    private int OnLoaded(IntPtr L)
    {
        Fill();
        return 1;
    }

    public void Fill()
    {
        // Everything is hidden first, so a piece that has left the pool stays hidden while the
        // loop shows the rest again.
        foreach (var icon in m_IconList.Values) icon.SceneObject.SetActive(false);
        foreach (GameData item in BoxWishData.PoolItems(poolId))
        {
            int id = item.GetInt("id");
            if (!m_IconList.TryGetValue(id, out var icon))
            {
                icon = iconPrefab?.Instantiate(Transform)?.GetComponent<BoxWishSelectIcon>();
                if (icon is null) continue;
                m_IconList[id] = icon;
            }
            icon.Init(item, canWish);
            // Moving each icon to the end in turn leaves the siblings in pool order, even when old
            // and new icons mix.
            icon.Transform.SetAsLastSibling();
            icon.SceneObject.SetActive(true);
        }
    }
}
