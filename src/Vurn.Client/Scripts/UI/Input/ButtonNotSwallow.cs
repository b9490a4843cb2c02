using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A button that, after its own handling, lets the press through to the first control behind it.</summary>
public class ButtonNotSwallow : Button
{
    private readonly List<RaycastResult> m_Hits = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        PassEvent(eventData, ExecuteEvents.PointerDown);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        PassEvent(eventData, ExecuteEvents.PointerUp);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        PassEvent(eventData, ExecuteEvents.PointerClick);
        PassEvent(eventData, ExecuteEvents.Submit);
    }

    /// <summary>Runs the event on the hit just behind this one, up that hit's parent chain to its first handler.</summary>
    public void PassEvent<T, TData>(PointerEventData data, Action<T, TData> call) where T : class where TData : BaseEventData
    {
        m_Hits.Clear();
        data.EventSystem.RaycastAll(data.Position, m_Hits);
        for (int i = 0; i < m_Hits.Count - 1; i++)
        {
            if (m_Hits[i].SceneObject != SceneObject) continue;
            ExecuteEvents.ExecuteHierarchy(m_Hits[i + 1].SceneObject, (TData)(BaseEventData)data, call);
            return;
        }
    }
}
