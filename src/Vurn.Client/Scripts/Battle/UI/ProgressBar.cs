using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>A bar that shows a fraction by filling its image (the one on its own object when none is set).</summary>
public class ProgressBar : Behaviour
{
    public Image? bar;
    private float m_Progress;

    public float progress => m_Progress;

    public void SetProgress(float value)
    {
        m_Progress = Math.Clamp(value, 0f, 1f);
        bar ??= GetComponent<Image>();
        if (bar is not null) bar.FillAmount = m_Progress;
    }
}
