using System.Globalization;
using Battle.Logic;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.Debug;

/// <summary>The bound entity's logic position "x, z" without decimals, followed every frame.</summary>
public class DebugPositionLabel : Behaviour
{
    public Label? valueLabel;
    private BattleEntity? m_Entity;
    // The text is rebuilt only when a shown number changes, so a still hero costs nothing.
    private long m_ShownX = long.MinValue, m_ShownZ = long.MinValue;

    public void Init(BattleEntity? entity)
    {
        m_Entity = entity;
        m_ShownX = m_ShownZ = long.MinValue;
        Refresh();
    }

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (m_Entity?.GetComponent<PositionComponent>() is null || valueLabel is null) return;
        long x = (long)Math.Round(m_Entity.GetPosX(), MidpointRounding.AwayFromZero), z = (long)Math.Round(m_Entity.GetPosZ(), MidpointRounding.AwayFromZero);
        if (x == m_ShownX && z == m_ShownZ) return;
        (m_ShownX, m_ShownZ) = (x, z);
        // Written through a buffer: a moving hero changes it every frame.
        Span<char> text = stackalloc char[2 * MaxNumber + 2];
        if (!m_Entity.GetPosX().TryFormat(text, out int x0, "F0", CultureInfo.InvariantCulture)
            || !", ".AsSpan().TryCopyTo(text[x0..])
            || !m_Entity.GetPosZ().TryFormat(text[(x0 + 2)..], out int z0, "F0", CultureInfo.InvariantCulture))
        {
            valueLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0:F0}, {1:F0}", m_Entity.GetPosX(), m_Entity.GetPosZ());
            return;
        }
        valueLabel.SetText(text[..(x0 + 2 + z0)]);
    }

    private const int MaxNumber = 48;
}
