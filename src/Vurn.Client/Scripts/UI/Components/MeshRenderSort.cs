using Vurn.Engine;

/// <summary>Sets the sorting order of the renderers below its object.</summary>
public class MeshRenderSort : Behaviour
{
    public int sortingOrder;

    public void Init(int sortingOrder) => this.sortingOrder = sortingOrder;
}
