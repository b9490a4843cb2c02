/*
 * Lends floating number labels to widgets and takes them back. The Fly overloads fill in defaults
 * and end in Take, which gets a label from the pool or builds one from the template, puts it under
 * the parent and leaves Init to start the float. RecycleItem is the way back, called by the label
 * itself. The pool and the template are both created on first need.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Rendering;

/// <summary>Hands out the pooled floating labels and loads their template once.</summary>
public class NumChangeAnimMgr : SingletonMB<NumChangeAnimMgr>
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/NumChangeAnim";
    internal const int PoolSize = 10;

    private ObjectTemplate? m_Template;
    private ObjectPool<NumChangeAnim>? itemPool;

    internal int PooledCount => itemPool?.Count ?? 0;

    /// <summary>The floating-label template, once loaded; a tool may give one of its own.</summary>
    internal ObjectTemplate? Template { get => m_Template; set => m_Template = value; }

    public void InitPool(int poolSize)
    {
        // Only the first call sets the size. Take calls this with PoolSize, so another size has to
        // be set before the first label is taken.
        itemPool ??= new ObjectPool<NumChangeAnim>(poolSize);
    }

    public void Fly(RectTransform parent, long value) => Fly(parent, value, 24f, Color.White, null, null);
    public void Fly(RectTransform parent, long value, Color color) => Fly(parent, value, 24f, color, null, null);
    public void Fly(RectTransform parent, long value, float size) => Fly(parent, value, size, Color.White, null, null);
    public void Fly(RectTransform parent, long value, float size, Color color) => Fly(parent, value, size, color, null, null);

    public void Fly(RectTransform parent, long value, float size, Color color, string? iconPath, string? anim) =>
        Take(parent)?.Init(value, size, color, iconPath, anim);

    public void GetItem(RectTransform parent, Action<NumChangeAnim> callback)
    {
        // The callback is skipped when no label can be made. The label comes parented but not
        // initialised, so the receiver has to call its Init.
        if (Take(parent) is { } item) callback(item);
    }

    // A pooled label (or a new one) moved under the parent; null when the template cannot load.
    private NumChangeAnim? Take(RectTransform parent)
    {
        InitPool(PoolSize);
        var item = itemPool!.Get(false);
        // A returned label stays under the widget it last floated over and can be destroyed with
        // it while in the pool, so a dead one is replaced here.
        if (item is null || item.IsDestroyed || item.SceneObject.IsDestroyed) item = NewItem();
        // Keeps the world pose for the moment; the label's Init then resets position, scale and
        // rotation relative to the new parent.
        item?.Transform.SetParent(parent, true);
        return item;
    }

    private NumChangeAnim? NewItem()
    {
        if (m_Template is null)
        {
            // The loader's callback form completes before it returns.
            AssetLoader.Instance.GetAssetAsync<ObjectTemplate>(TEMPLATE + ObjectTemplate.Extension, t => m_Template = t);
            // The field stays null after a failed load, so the next request tries again.
            if (m_Template is null) return null;
        }
        return m_Template.Instantiate(null, AssetLoader.Instance)?.GetComponent<NumChangeAnim>();
    }

    public void RecycleItem(NumChangeAnim item)
    {
        // With no pool, as after OnDestroy, a label that finishes late is destroyed instead of
        // kept.
        if (itemPool is not null) itemPool.Put(item);
        else if (!item.SceneObject.IsDestroyed) SceneObject.Destroy(item.SceneObject);
    }

    public System.Collections.IEnumerator DelayedReturn(NumChangeAnim label, Transform parent)
    {
        // Puts the move off by a frame. The label may be destroyed during that wait, so it is
        // checked after the yield and not before.
        yield return null;
        if (!label.IsDestroyed && !label.SceneObject.IsDestroyed) label.Transform.SetParent(parent, false);
    }

    protected override void OnDestroy()
    {
        itemPool?.Clear();
        // Lets RecycleItem see that the pool is gone.
        itemPool = null;
    }
}
