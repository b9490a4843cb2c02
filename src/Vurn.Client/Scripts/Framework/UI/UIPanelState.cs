/*
 * Names a panel's four stages in order; Opening, being 0, is the default value of an unset field.
 */
namespace MyFramework.UI;

public enum UIPanelState
{
    Opening = 0,
    Opened = 1,
    Closing = 2,
    Closed = 3,
}
