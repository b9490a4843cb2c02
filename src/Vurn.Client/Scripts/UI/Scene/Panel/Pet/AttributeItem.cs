/*
 * Fills one comparison row and switches between its unchanged and raised marks, which exclude each
 * other. Numbers are turned into text first and go through the string overload, while skills use
 * the same marks with an empty set counting as unchanged.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One before-and-after row of the rebuild result: two values with a raised mark, or the changed skills.</summary>
public class AttributeItem : Behaviour
{
    public SceneObject? empty;
    public SceneObject? up;
    public Label? orinValue;
    public Label? newValue;
    public PetSkillIconList? skillIconList;

    public void UpdateValue(float oldValue, float newValue) =>
        UpdateValue(oldValue.ToString(CultureInfo.InvariantCulture), newValue.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Equality is judged on the text shown, not on a numeric difference; any differing text, even
    /// a lower value, turns on the raised mark.
    /// </summary>
    public void UpdateValue(string oldValue, string newValue)
    {
        ShowEmpty(oldValue == newValue);
        if (orinValue is not null) orinValue.Text = oldValue;
        // The parameter hides the field of the same name, so this. is needed to reach the label.
        if (this.newValue is not null) this.newValue.Text = newValue;
    }

    public void ShowEmpty(bool unchanged)
    {
        empty?.SetActive(unchanged);
        up?.SetActive(!unchanged);
    }

    public void UpdateSkillList(IDictionary<string, GameData> skills)
    {
        // The values are copied into a list, which gives UpdateSkill its list and the count for
        // the marks.
        var list = new List<GameData>(skills.Values);
        ShowEmpty(list.Count == 0);
        skillIconList?.UpdateSkill(list, false, true);
    }
}
