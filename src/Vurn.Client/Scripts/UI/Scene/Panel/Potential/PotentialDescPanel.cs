/*
 * Builds a flat list of potential items from the scripts' groups and shows it through a recycling
 * scroll view. Each opening calls Inited, which rebuilds idList and then gives the view a count
 * function and a row function. The view reuses row objects, so OnUpdateFun writes a row's whole
 * text from its index. Quality runs from 1 to 3 and picks both the group and the colour.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The descriptions of every potential item the scripts list, orange first, then purple, then green, each in its quality's colour.</summary>
public class PotentialDescPanel : UIPanel
{
    public const string PANEL_NAME = "potential/PotentialDescPanel";

    public RecyclingScrollView? scrollView;
    public List<PotentialDescData> idList = new();
    /// <summary>
    /// Ordered by quality from 1 up, so quality q uses entry q - 1: green, purple, orange.
    /// </summary>
    public Color[] qualityColors = [new(0, 1, 0, 1), new(183 / 255f, 0, 1, 1), new(250 / 255f, 183 / 255f, 0, 1)];

    private Func<int>? m_Count;
    private Action<int, SceneObject>? m_Update;

    /// <summary>One description row: the item and its quality.</summary>
    public struct PotentialDescData
    {
        public string id;
        public int quality;
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        Inited();
    }

    private void Inited()
    {
        // The list has to be ready before RefreshCells, since the view's count and rows are read
        // from it.
        SetIdListData();
        if (scrollView is null) return;
        scrollView.SetItemCountFunc(m_Count ??= OnSetItemCountFun);
        scrollView.SetUpdateFunc(m_Update ??= OnUpdateFun);
        scrollView.RefreshCells();
    }

    public int OnSetItemCountFun() => idList.Count;

    public void SetIdListData()
    {
        idList = new List<PotentialDescData>();
        var groups = PotentialScripts.Results("GetPotentialSortListId").GetGameData("0");
        // Without groups the list stays empty and the view shows no rows.
        if (groups is null) return;
        // Counts down so the highest quality lands at the top; the list is not sorted afterwards,
        // so this loop sets the final order.
        for (int q = 3; q >= 1; q--)
        {
            var group = groups.GetGameData(q.ToString(CultureInfo.InvariantCulture));
            if (group is null) continue;
            // The scripts' keys count up from 1.
            int n = group.GetStringCount();
            for (int i = 1; i <= n; i++)
                if (group.GetString(i.ToString(CultureInfo.InvariantCulture), null) is { Length: > 0 } id) idList.Add(new PotentialDescData { id = id, quality = q });
        }
    }

    public void OnUpdateFun(int index, SceneObject row)
    {
        // An index outside the current list is ignored, and the row keeps its old text.
        if (index < 0 || index >= idList.Count) return;
        var label = row.GetComponentInChildren<Label>();
        if (label is null) return;
        var entry = idList[index];
        label.Text = string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", ColourText(entry.quality),
            PotentialUtil.Instance.GetPotentialDescText(entry.id, true));
    }

    /// <summary>"#" and the quality's colour as eight upper-case hexadecimal digits, red to alpha.</summary>
    public string ColourText(int quality)
    {
        // A quality without a colour falls back to opaque white. Quality 2 gives "#B700FFFF": 183
        // is B7, then 0, 255 and full alpha.
        if (quality < 1 || quality > qualityColors.Length) return "#FFFFFFFF";
        var c = qualityColors[quality - 1];
        return "#" + Hex(c.R) + Hex(c.G) + Hex(c.B) + Hex(c.A);
    }

    /// <summary>
    /// Clamping keeps the value within 0 to 255, so two digits are enough; rounding, not cutting,
    /// brings 183 / 255 back to exactly 183.
    /// </summary>
    private static string Hex(float channel) => ((int)MathF.Round(System.Math.Clamp(channel, 0, 1) * 255)).ToString("X2", CultureInfo.InvariantCulture);

    public void SortIdList() { }
}
