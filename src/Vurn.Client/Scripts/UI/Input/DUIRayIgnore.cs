using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>A layer ray casts never hit: presses go to what lies behind it. A click bubbling up from its children can send "OnExit".</summary>
public class DUIRayIgnore : Behaviour, IPointerClickHandler
{
    public const string EXIT_MESSAGE = "OnExit";

    public bool is_onclick_exit;

    private readonly List<Graphic> m_Graphics = new();

    protected override void Awake()
    {
        m_Graphics.Clear();
        SceneObject.GetComponents(m_Graphics);
        foreach (var g in m_Graphics) g.RaycastTarget = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (is_onclick_exit) TemplateHandlers.SendUpwards(SceneObject, EXIT_MESSAGE, null);
    }
}
