using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// What the task pages' and the server-launch points sliders share: the points and claimed flags of their
/// kind, the node thresholds, the bar's fill (eased while the slider is open) and marking a node claimed.
/// </summary>
public abstract class ActivePointsSlider : Behaviour
{
    public float prograssSpeed = 0.3f;
    public bool isOpen;

    public readonly List<int> m_RewardState = new();
    public readonly List<float> m_RewardNodeValue = new();
    public GameData? m_ActiveConfig;
    public int m_CurrentValue;
    public int m_MaxValue;

    /// <summary>The kind's name, which keys its data and claims.</summary>
    protected abstract string SliderType { get; }

    protected void ReadData() => ActiveSliderData.Read(SliderType, m_RewardState, out m_CurrentValue, out m_MaxValue);

    public ActiveRewardState GetState(int i) => ActiveSliderData.StateOf(i, m_RewardNodeValue, m_RewardState, m_CurrentValue);

    /// <summary>The bar to the fill: eased over `prograssSpeed` while open, at once otherwise.</summary>
    protected void FillTo(Image? bar, float fill)
    {
        if (bar is null) return;
        bar.KillTweens();
        if (isOpen) Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, fill, prograssSpeed).SetTarget(bar);
        else bar.FillAmount = fill;
    }

    protected void MarkClaimed(int i)
    {
        while (m_RewardState.Count <= i) m_RewardState.Add(0);
        m_RewardState[i] = 1;
    }
}
