/*
 * Writes the old total and the gain into two labels, restarts the clip and closes the panel once
 * the clip has run out. Opening and updating both go through Show, which sets m_Playing; Update
 * polls the clip only while that flag is set.
 */
using System.Globalization;
using MyFramework.UI;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The short tip of a fight-point gain: the old total and the gain; it closes when its clip is over.</summary>
public class FightPointTip : UIPanel
{
    public FightPointLabel? oldFightPointLabel;
    public Label? newFightPointLabel;
    public Vurn.Engine.Animation.Animation? anim;
    public string m_AnimName = "";

    private bool m_Playing;

    protected override void OnInited() => Show();

    protected override void OnUpdated() => Show();

    private void Show()
    {
        oldFightPointLabel?.SetValue(m_Data?.GetInt("oldValue") ?? 0);
        if (newFightPointLabel is not null) newFightPointLabel.Text = "+" + (m_Data?.GetInt("offset") ?? 0).ToString(CultureInfo.InvariantCulture);
        if (anim?.Clip is null) return;
        m_AnimName = anim.Clip.Name;
        anim.Stop();
        m_Playing = anim.Play(m_AnimName);
    }

    protected override void Update()
    {
        if (!m_Playing || anim is null || anim.GetState(m_AnimName) is not { } state) return;
        // A finished clip can already be disabled with its time back at 0, so that counts as over
        // as well as reaching 0.999 while enabled.
        bool over = state.Enabled ? state.NormalizedTime >= 0.999f : state.NormalizedTime <= 0;
        if (!over) return;
        m_Playing = false;
        Close();
    }
}
