/*
 * Lists the cards of TcoMgr.tcoLevelDict as icons, one for each entry in the dictionary's order,
 * or shows a tip when there are none. OnOpened creates the icons and OnClosed destroys them, so
 * the two must run in pairs or icons pile up under the parent. A press on an icon comes back
 * through one shared delegate with the card's id and opens the detail panel.
 */
using Battle.Logic;
using MyFramework;
using Battle.UI;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>The pause panel's page of the run's cards, rebuilt at each opening, with the account-link buttons.</summary>
public class BattlePauseAbilityList : UITabPanel
{
    public Transform? abilitiesListParent;
    public ObjectTemplate? tcoIconPrefab;
    public SceneObject? emptyTip;
    public SceneObject? btnInvite;
    public SceneObject? dyBingingAccountBtn;

    /// <summary>
    /// Owns the icons made by OnOpened; OnClosed needs it to find what to destroy.
    /// </summary>
    private readonly List<TcoIcon> m_AbilitiesIconList = new();
    private Action<string>? m_OnIcon;

    internal IReadOnlyList<TcoIcon> abilitiesIconList => m_AbilitiesIconList;

    public override void OnOpened()
    {
        OrderedDictionary<string, int> levels = TcoMgr.Instance.tcoLevelDict;
        emptyTip?.SetActive(levels.Count == 0);
        if (levels.Count > 0)
        {
            for (int i = 0; i < levels.Count; i++)
            {
                var (id, level) = levels.GetAt(i);
                TcoIcon? icon = tcoIconPrefab?.Instantiate(abilitiesListParent)?.GetComponent<TcoIcon>();
                // A missing template or component would fail for the next card too, so the loop
                // ends.
                if (icon is null) break;
                icon.Init(id, 24, m_OnIcon ??= OpenTcoDetailPanel);
                icon.SetLevel(level, true);
                m_AbilitiesIconList.Add(icon);
            }
        }
        btnInvite?.SetActive(false);
        dyBingingAccountBtn?.SetActive(ScriptCall.Int("MiniModule", "CanLinkMiniDouyin") == 1);
    }

    public override void OnClosed()
    {
        // The scene objects go first, since clearing the list drops the references to them.
        foreach (TcoIcon icon in m_AbilitiesIconList) SceneObject.Destroy(icon.SceneObject);
        m_AbilitiesIconList.Clear();
    }

    public void OpenTcoDetailPanel(string tcoId)
    {
        var data = new GameData();
        data.Set("id", tcoId);
        UIMgr.Instance.OpenPanel("tco/BattleTcoDetailPanel", data);
    }

    public void BtnOpenLinkAccountPanel() => UIMgr.Instance.OpenPanel("settings/LinkAccountPanel");

    public void BtnOpenDyBingingPanel() => UIMgr.Instance.OpenPanel("settings/AccountBindingDyPanel");
}
