/// <summary>
/// Selects the normalized position PageScrollView drives and its page order.
/// </summary>
public enum PageScrollType
{
    Horizontal = 0,
    Vertical = 1,
}
