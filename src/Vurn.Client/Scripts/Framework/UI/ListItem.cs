using Vurn.Engine;

namespace MyFramework.UI;

/// <summary>The base of list rows: the record it shows and its index; pooled by the list view.</summary>
public class ListItem : Behaviour, IRecyclable
{
    protected GameData? m_Data;
    protected int m_Index;

    public GameData? data => m_Data;
    public int index => m_Index;

    public void SetData(GameData? data, int index)
    {
        m_Data = data;
        m_Index = index;
        UpdateItem();
    }

    public virtual void UpdateItem() { }

    public virtual void OnReuse() => SceneObject.SetActive(true);

    public virtual void OnRecycle() => SceneObject.SetActive(false);

    void IRecyclable.OnDestroy() => SceneObject.Destroy(SceneObject);

    public bool CheckItem(CheckGameData checkFunc) => m_Data is not null && checkFunc(m_Data);
}
