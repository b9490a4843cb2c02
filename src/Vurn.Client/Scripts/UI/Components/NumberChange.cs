using System.Globalization;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>A number label: shows numbers (abbreviated with large-number units when asked) and rates.</summary>
public class NumberChange : Behaviour
{
    public Label? number_label;
    public bool abbreviate;
    public string prefix = "";

    private double m_Current;
    private double m_Target;

    public string GetNumStr(double num) =>
        prefix + (abbreviate ? Game.UiUtils.GetNumStrByUnit(num) : Math.Floor(num).ToString("0", CultureInfo.InvariantCulture));

    public void SetCurrentNum(double num, string? format = null)
    {
        m_Current = m_Target = num;
        string text = GetNumStr(num);
        if (number_label != null) number_label.Text = format is null ? text : string.Format(CultureInfo.InvariantCulture, format, text);
    }

    public void SetRate(double rate, bool notShow)
    {
        m_Current = m_Target = rate;
        if (number_label != null) number_label.Text = notShow ? "??" : (rate * 100).ToString("0.##", CultureInfo.InvariantCulture) + "%";
    }

    internal double current => m_Current;
}
