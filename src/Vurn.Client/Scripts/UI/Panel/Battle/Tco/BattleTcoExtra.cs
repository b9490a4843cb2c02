using Vurn.Engine;

namespace Game.UI;

/// <summary>The extra-level show of a pick that adds two levels; its own clip calls back when the second level shows and at its end.</summary>
public class BattleTcoExtra : Behaviour
{
    private Action? m_ShowLevelCallback;
    private Action? m_EndCallback;

    public void Init(Action? showLevelCallback, Action? endCallback)
    {
        m_ShowLevelCallback = showLevelCallback;
        m_EndCallback = endCallback;
    }

    [TemplateHandler] public void OnShowLevel() => m_ShowLevelCallback?.Invoke();

    [TemplateHandler] public void OnEnd() => m_EndCallback?.Invoke();
}
