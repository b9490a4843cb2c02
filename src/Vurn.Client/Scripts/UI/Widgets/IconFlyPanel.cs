using MyFramework.UI;

namespace Game.UI;

/// <summary>The panel kind of the flying icons' template; it adds nothing to the panel base.</summary>
public class IconFlyPanel : UIPanel
{
}
