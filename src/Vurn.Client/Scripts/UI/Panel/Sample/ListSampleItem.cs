using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A row of the sample list: the record's `name`, on a band whose shade alternates with the index.</summary>
public class ListSampleItem : ListItem
{
    public static readonly Color EvenColor = Color.FromBytes(0x2E, 0x5A, 0x88);
    public static readonly Color OddColor = Color.FromBytes(0x3C, 0x6E, 0xA0);

#pragma warning disable CS0649 // linked by NodePathHelper in Awake
    [NodePath] private Label? label;
#pragma warning restore CS0649
    private Image? m_Background;

    protected override void Awake()
    {
        NodePathHelper.LinkNode(this);
        m_Background = GetComponent<Image>();
    }

    public override void UpdateItem()
    {
        if (label is not null) label.Text = m_Data?.GetString("name") ?? "";
        if (m_Background is not null) m_Background.Color = m_Index % 2 == 0 ? EvenColor : OddColor;
    }
}
