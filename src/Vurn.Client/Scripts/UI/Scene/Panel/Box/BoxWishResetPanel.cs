using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The notice that the wish was cleared; a press on the blank area closes it only after its first second.</summary>
public class BoxWishResetPanel : UIPanel
{
    public const string PANEL_NAME = "box/BoxWishResetPanel";
    public const float GuardSeconds = 1;

    public float m_OpenedTime;

    protected override void OnInited()
    {
        base.OnInited();
        m_OpenedTime = 0;
    }

    protected override void Update() => Tick(Time.DeltaTime);

    public void Tick(float dt)
    {
        if (m_State == UIPanelState.Opened) m_OpenedTime += dt;
    }

    [TemplateHandler]
    public void OnPressedBlank()
    {
        if (m_OpenedTime > GuardSeconds) Close();
    }
}
