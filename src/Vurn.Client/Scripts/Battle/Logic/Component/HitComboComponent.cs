/*
 * Counts consecutive hits, turns each change of the count into an event and carries it through the
 * save as "hitCombo".
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>The count of consecutive hits shown as the combo counter.</summary>
public class HitComboComponent : BattleComponent
{
    private static readonly GameEvent s_ComboChangedEvent = new GameEvent("ON_HIT_COMBO_CHANGED");
    private static readonly GameEvent s_ComboCancelEvent = new GameEvent("ON_COMBO_CANCEL");

    private int m_Combo;

    /// <summary>
    /// Written to the field and not through the property, so restoring a save emits nothing.
    /// </summary>
    public override void Init(GameData data, GameData? saveData) =>
        m_Combo = saveData is not null ? saveData.GetInt("hitCombo", 0) : 0;

    public int combo
    {
        get => m_Combo;
        set
        {
            // Equal values stop here, so setting 0 twice cancels the combo only once.
            if (value == m_Combo) return;
            m_Combo = value;
            s_ComboChangedEvent.Set("hitCombo", (long)value);
            EmitEvent(s_ComboChangedEvent);
            if (value == 0) EmitEvent(s_ComboCancelEvent);
        }
    }

    public override GameData GetData(GameData data)
    {
        data.Set("hitCombo", (long)m_Combo);
        return data;
    }
}
