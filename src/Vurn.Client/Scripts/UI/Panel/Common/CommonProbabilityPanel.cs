using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The prizes of a draw and the probability text of each, one row per child record "1" to "n" of `content`.</summary>
public class CommonProbabilityPanel : ClosablePanel
{
    public const string PANEL_NAME = "common/CommonProbabilityPanel";

    public Label? title;
    public ListView? scrollView;
    public GameData? contentData;

    private readonly List<GameData> m_Rows = new();

    protected override void Show()
    {
        contentData = m_Data?.GetGameData("content");
        // The rows are the children keyed 1 to the child count; a gap shows an empty row.
        m_Rows.Clear();
        var n = contentData?.GetGameDataCount() ?? 0;
        for (var i = 0; i < n; i++)
            m_Rows.Add(contentData!.GetGameData((i + 1).ToString(CultureInfo.InvariantCulture)) ?? GameData.empty);
        scrollView?.SetAdapter(new ProbabilityAdapter(m_Rows));
    }

    /// <summary>Writes a prize's `name` and `args` into its row's "name" and "probability" texts.</summary>
    private sealed class ProbabilityAdapter(List<GameData> rows) : ListAdapter(rows)
    {
        public override void UpdateItem(ListItem item, int index)
        {
            base.UpdateItem(item, index);
            var row = GetItemData(index);
            SetText(item, "name", row?.GetString("name"));
            SetText(item, "probability", row?.GetString("args"));
        }

        private static void SetText(ListItem item, string child, string? text)
        {
            if (item.Transform.Find(child)?.SceneObject.GetComponent<Label>() is { } label) label.Text = text ?? "";
        }
    }
}
