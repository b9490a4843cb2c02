using MyFramework.UI;

namespace Game.UI;

/// <summary>The decomposition setting of box equipment; its content is its template's.</summary>
public class BoxDecompositionSettingPanel : UIPanel
{
}
