/*
 * Shows the value of one named property of an entity. Init drops the previous entity, draws the
 * current value and subscribes to the entity's change event; later redraws take the value from the
 * event. Unbind ends the subscription on rebinding and on destruction.
 */
using System.Globalization;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.Debug;

/// <summary>One battle property of the bound entity, redrawn when the entity reports it changed.</summary>
public class DebugPropertyLabel : Behaviour
{
    public string propertyName = "";
    public Label? valueLabel;
    private BattleEntity? m_Entity;
    private Action<GameEvent>? m_OnChanged;

    public BattleEntity? entity => m_Entity;

    public void Init(BattleEntity? entity)
    {
        Unbind();
        m_Entity = entity;
        if (entity is null) return;
        Show(entity.GetProperty(propertyName, 0));
        entity.OnEvent("ON_PROPERTY_CHANGED", m_OnChanged ??= OnPropertyChanged);
    }

    private void OnPropertyChanged(GameEvent e)
    {
        // The event is raised for other properties too, so only an exact, case-sensitive match of
        // the id redraws this label.
        if (string.Equals(e.GetString("id"), propertyName, StringComparison.Ordinal)) Show(e.GetDouble("value"));
    }

    private void Show(double value)
    {
        if (valueLabel is null) return;
        // The number is formatted on the stack to avoid a string per change; one longer than 48
        // characters falls back to ToString.
        Span<char> text = stackalloc char[48];
        if (value.TryFormat(text, out int written, default, CultureInfo.InvariantCulture)) valueLabel.SetText(text[..written]);
        else valueLabel.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void Unbind()
    {
        if (m_Entity is not null && m_OnChanged is not null) m_Entity.OffEvent("ON_PROPERTY_CHANGED", m_OnChanged);
        m_Entity = null;
    }

    protected override void OnDestroy() => Unbind();
}
