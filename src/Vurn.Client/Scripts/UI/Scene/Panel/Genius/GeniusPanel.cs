/*
 * Hosts the tree and the summary, and shows the total fight point, which is asked from the scripts
 * on opening and again on each TECH.CHANGED event. The map and the summary are set up once the
 * page is inited, before the tree is loaded on opening.
 */
using System.Globalization;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The genius main page: the tree of one technology group, the researched talents and the total fight point.</summary>
public class GeniusPanel : MainPage
{
    public const string PANEL_NAME = "genius/GeniusPanel";

    public GeniusShow? genius;
    public GeniusSummary? genius_summary;
    public Label? fightPointText;

    private ScriptCallback? m_OnTechChanged;

    protected override void OnInited()
    {
        genius?.genius_table?.Init();
        genius_summary?.Init();
    }

    protected override void RegistEvents() => RegistLuaEvent("TECH.CHANGED", m_OnTechChanged ??= onTechChanged);

    protected internal override void OnOpened()
    {
        base.OnOpened();
        // Needed on each opening, because GeniusShow drops its event handlers when disabled and
        // UpdateTechnology registers them again.
        genius?.UpdateTechnology();
        updateFightPoint();
    }

    private int onTechChanged(IntPtr L)
    {
        updateFightPoint();
        return 1;
    }

    public void updateFightPoint()
    {
        if (fightPointText is not null) fightPointText.Text = GeniusScripts.Int("GetTechTotalFightPoint").ToString(CultureInfo.InvariantCulture);
    }

    public void OnShow() { }

    public void OnHide() { }
}
