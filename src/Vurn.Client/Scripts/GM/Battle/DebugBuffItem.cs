/*
 * Shows one buff in a row that can be used again for another buff. Init lets go of the previous
 * buff, writes the texts and subscribes to count changes; OnRemove ends the subscription, both
 * when the row is retired and when it is destroyed.
 */
using System.Globalization;
using Battle.Logic;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.Debug;

/// <summary>One buff of the overlay's list: id, count and its first two parameters.</summary>
public class DebugBuffItem : Behaviour
{
    public Label? idLabel;
    public Label? countLabel;
    public Label? param1Label;
    public Label? param2Label;
    private Buff? m_Buff;
    private Action? m_OnCount;

    public Buff? buff => m_Buff;

    public void Init(Buff buff)
    {
        OnRemove();
        m_Buff = buff;
        if (idLabel is not null) idLabel.Text = buff.id;
        if (param1Label is not null) param1Label.Text = buff.param1.ToString(CultureInfo.InvariantCulture);
        if (param2Label is not null) param2Label.Text = buff.param2.ToString(CultureInfo.InvariantCulture);
        ShowCount();
        // Only the count is followed; the id and both parameters are written once per Init. The
        // delegate is kept in a field so that OnRemove can unsubscribe the same one.
        buff.onCountChanged += m_OnCount ??= ShowCount;
    }

    private void ShowCount()
    {
        if (m_Buff is not null && countLabel is not null) countLabel.Text = m_Buff.count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Lets go of the buff.</summary>
    public void OnRemove()
    {
        if (m_Buff is not null && m_OnCount is not null) m_Buff.onCountChanged -= m_OnCount;
        m_Buff = null;
    }

    protected override void OnDestroy() => OnRemove();
}
