/*
 * Fills up to three labels from a record or from separate values, then gives them a common colour
 * and size. Texts go to each label field directly, while SetColor and SetSize walk a list of the
 * labels that are present.
 */
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>A row of up to three labels filled from one record, sharing one colour and font size.</summary>
public class ContentText : Behaviour
{
    public Label? Param_1;
    public Label? Param_2;
    public Label? Param_3;
    private List<Label>? texts;

    /// <summary>
    /// Built on first use and then kept, so a label assigned to a field later gets its text but not
    /// the shared colour or size.
    /// </summary>
    private List<Label> Texts
    {
        get
        {
            if (texts is not null) return texts;
            texts = new List<Label>(3);
            foreach (var l in new[] { Param_1, Param_2, Param_3 })
                if (l is not null) texts.Add(l);
            return texts;
        }
    }

    public void InitContent(GameData data) =>
        InitContent(data.GetString("param1"), data.GetString("param2"), data.GetString("param3"), data.GetInt("color"), data.GetInt("size", 24));

    public void InitContent(string? param_1, string? param_2, string? param_3, int color, int size)
    {
        if (Param_1 is not null) Param_1.Text = param_1 ?? "";
        if (Param_2 is not null) Param_2.Text = param_2 ?? "";
        if (Param_3 is not null) Param_3.Text = param_3 ?? "";
        SetColor(color);
        SetSize(size);
    }

    public void SetColor(int colorIndex)
    {
        var palette = UIDefine.Instance;
        // Zero picks the normal colour; any other index, negative ones included, picks the other.
        var colour = colorIndex == 0 ? palette.normal_color : palette.unnormal_color;
        foreach (var l in Texts) l.Color = colour;
    }

    public void SetSize(int size)
    {
        // Zero leaves the labels' font sizes as they are.
        if (size == 0) return;
        foreach (var l in Texts) l.FontSize = size;
    }
}
