/*
 * Finds the tags beneath its node and drives them: Awake sets them up, each OnEnable checks them
 * and OnDestroy tears them down. SHOW_FUNCTION_BAR activates the node, which is what leads to a
 * new check.
 */
using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>Shows its tags with the function bar and asks them again each time it is shown.</summary>
public class TagChecker : Behaviour
{
    public List<Tag> tagList = new();

    private Action<GameEvent>? m_OnShow, m_OnHide;

    protected override void Awake()
    {
        m_OnShow ??= _ => SceneObject.SetActive(true);
        m_OnHide ??= _ => SceneObject.SetActive(false);
        GlobalEvent.On("SHOW_FUNCTION_BAR", m_OnShow);
        GlobalEvent.On("HIDE_FUNCTION_BAR", m_OnHide);
        tagList.Clear();
        // Includes inactive tags, because a tag may hide its own node and must still be asked
        // again later.
        SceneObject.GetComponentsInChildren(tagList, includeInactive: true);
        foreach (var tag in tagList) tag.Setup();
    }

    protected override void OnEnable()
    {
        foreach (var tag in tagList) tag.Check();
    }

    protected override void OnDestroy()
    {
        if (m_OnShow is not null) GlobalEvent.Off("SHOW_FUNCTION_BAR", m_OnShow);
        if (m_OnHide is not null) GlobalEvent.Off("HIDE_FUNCTION_BAR", m_OnHide);
        foreach (var tag in tagList) tag.TearDown();
    }
}
