/*
 * Extends the particle effect with a countdown read from the launcher's UltComponent.
 * RegistExtraEvents caches that component and subscribes to the launcher, DoWork refreshes the
 * label and progress bar, and UnRegistExtraEvents undoes both. The effect removes itself when the
 * ultimate's end event arrives or when the launcher is removed.
 */
using System.Globalization;
using Battle.Logic;
using Battle.UI;
using MyFramework.Event;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace Battle.View;

/// <summary>The particle effect of a lasting ultimate: shows its remaining time and ends with it.</summary>
public class BattleUltFx : ParticalBattleFx
{
    public ProgressBar? progressBar;
    public Label? time_duration_label;
    public Label? time_add_label;
    public Animation? add_anim;
    private UltComponent? m_UltComponent;
    private readonly Action<GameEvent> m_OnAddDuration;
    private readonly Action<GameEvent> m_OnLastEnd;

    public BattleUltFx()
    {
        // Kept in fields because OffEvent must be given the same delegate instances that OnEvent
        // received.
        m_OnAddDuration = OnAddUltDuration;
        m_OnLastEnd = _ => RemoveSelf();
    }

    protected override void RegistExtraEvents()
    {
        m_UltComponent = m_Launcher?.GetComponent<UltComponent>();
        m_Launcher?.OnEvent("ON_ADD_ULT_DURATION", m_OnAddDuration);
        m_Launcher?.OnEvent("ON_ULT_SKILL_LAST_END", m_OnLastEnd);
        UpdateDisplay();
    }

    protected override void UnRegistExtraEvents()
    {
        // m_Launcher must still be the entity that was registered with, or the handlers would stay
        // on the old one.
        m_Launcher?.OffEvent("ON_ADD_ULT_DURATION", m_OnAddDuration);
        m_Launcher?.OffEvent("ON_ULT_SKILL_LAST_END", m_OnLastEnd);
        m_UltComponent = null;
    }

    protected override void OnLauncherRemove(GameEvent? e) => RemoveSelf();

    protected override void DoWork()
    {
        base.DoWork();
        UpdateDisplay();
    }

    private void UpdateDisplay()
    {
        // Without a component the label and bar keep their last content. With one, a duration of
        // 3.456 shows as "3.46".
        if (m_UltComponent is null) return;
        if (time_duration_label is not null) time_duration_label.Text = m_UltComponent.duration.ToString("F2", CultureInfo.InvariantCulture);
        progressBar?.SetProgress(m_UltComponent.GetDurationPercent());
    }

    private void OnAddUltDuration(GameEvent e)
    {
        float value = e.GetFloat("value", 0f);
        string shown = value.ToString(CultureInfo.InvariantCulture);
        // Only positive amounts need a sign added: 1.5 shows as "+1.5", while -2 already carries
        // its own and zero shows as "0".
        if (time_add_label is not null) time_add_label.Text = value > 0f ? "+" + shown : shown;
        add_anim?.Play();
    }
}
