namespace Battle.Logic;

/// <summary>
/// Sets the "fixParam1" property to the share halved by each stack (50, 75, 87, ...); every count change
/// renews the buff for one cooldown, after which it leaves.
/// </summary>
public class BuffDamageDivide : BuffWithCd
{
    public override void OnCountChanged()
    {
        base.OnCountChanged();
        string property = Cell("fixParam1");
        long value = 0;
        if (m_Count >= 1)
        {
            float share = (1f - 1f / MathF.Pow(2f, m_Count)) * 100f;
            value = (long)MathF.Floor(share);
        }
        if (property.Length > 0) entity?.SetProperty(property, value);
        ResetCd();
    }

    public override void OnReady()
    {
        base.OnReady();
        ResetCd();
        RemoveSelf(null);
    }
}
