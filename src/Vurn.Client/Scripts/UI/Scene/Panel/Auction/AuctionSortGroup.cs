using Vurn.Engine;

namespace Game.UI;

/// <summary>One sort header of the auction list: its two ways and their arrows; a press turns the page's sort way.</summary>
public class AuctionSortGroup : Behaviour
{
    public string sortWayUp = "";
    public string sortWayDown = "";
    public SceneObject? upTag;
    public SceneObject? downTag;
    public AuctionPanel? m_AuctionPanel;

    protected override void Awake() => m_AuctionPanel = SceneObject.GetComponentInParent<AuctionPanel>();

    public void SetSortWay(string? sortWay)
    {
        upTag?.SetActive(false);
        downTag?.SetActive(false);
        if (sortWay == sortWayUp) upTag?.SetActive(true);
        else if (sortWay == sortWayDown) downTag?.SetActive(true);
    }

    [TemplateHandler]
    public void OnClick()
    {
        if (m_AuctionPanel is null) return;
        m_AuctionPanel.sortWay = m_AuctionPanel.sortWay == sortWayUp ? sortWayDown : sortWayUp;
    }
}
