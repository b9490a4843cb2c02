namespace MyFramework.UI;

/// <summary>How a panel opens or closes.</summary>
public enum OpenMethod
{
    Scale = 0,
    Direct = 1,
    Animation = 2,
}
