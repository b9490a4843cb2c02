using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>
/// The rows of a shop panel: new ones are made from the row template under the list, returned ones wait
/// under an inactive holder "POOL" (at most ten; more are destroyed), and the kept ones go with the panel.
/// </summary>
public sealed class ShopRowPool<T> where T : Behaviour
{
    public const int MaxKept = 10;

    private readonly Stack<T> m_Kept = new();
    private readonly SceneObject m_Holder;
    private readonly ObjectTemplate? m_Template;
    private readonly Action<T>? m_OnReturn;

    public ShopRowPool(Transform owner, ObjectTemplate? template, Action<T>? onReturn = null)
    {
        m_Holder = new SceneObject("POOL", owner);
        m_Holder.SetActive(false);
        m_Template = template;
        m_OnReturn = onReturn;
    }

    public int KeptCount => m_Kept.Count;

    /// <summary>A row under `parent`, active: a kept one, or a new one from the template (null when it has no T).</summary>
    public T? Get(Transform? parent)
    {
        if (m_Kept.TryPop(out var row) && !row.IsDestroyed)
        {
            row.Transform.SetParent(parent, false);
            return row;
        }
        return m_Template?.Instantiate(parent)?.GetComponent<T>();
    }

    public void Return(T row)
    {
        if (row.IsDestroyed) return;
        m_OnReturn?.Invoke(row);
        if (m_Kept.Count >= MaxKept)
        {
            SceneObject.Destroy(row.SceneObject);
            return;
        }
        row.Transform.SetParent(m_Holder.Transform, false);
        m_Kept.Push(row);
    }

    /// <summary>Returns every row under `list`, the last child first.</summary>
    public void ReturnAll(Transform? list)
    {
        if (list is null) return;
        for (int i = list.ChildCount - 1; i >= 0; i--)
            if (list.GetChild(i).SceneObject.GetComponent<T>() is { } row) Return(row);
    }

    /// <summary>Destroys the kept rows (not while the application quits: everything goes then anyway).</summary>
    public void Clear(bool quitting)
    {
        if (!quitting)
            foreach (var row in m_Kept)
                if (!row.IsDestroyed) SceneObject.Destroy(row.SceneObject);
        m_Kept.Clear();
    }
}
