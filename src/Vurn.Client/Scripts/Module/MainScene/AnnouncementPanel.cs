using MyFramework;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The scripts' announcements, one after the other in a text.</summary>
public class AnnouncementPanel : RoadPanel
{
    public const string PANEL_NAME = "announcement/AnnouncementPanel";

    [NodePath] protected Label? contentLabel;

    protected override void Show()
    {
        var list = LuaManager.Instance.RunGlobalTableFunGetResult("AnnouncementMgr", "GetAnnoucement");
        var text = new System.Text.StringBuilder();
        if (list is not null)
            // The scripts' list arrives keyed by position, from 1.
            for (int i = 1; list.GetGameData(i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } item; i++)
            {
                var title = item.GetString("title");
                var content = item.GetString("content");
                if (!string.IsNullOrEmpty(title)) text.AppendLine(title);
                if (!string.IsNullOrEmpty(content)) text.AppendLine(content);
            }
        if (contentLabel is not null) contentLabel.Text = text.ToString();
    }
}
