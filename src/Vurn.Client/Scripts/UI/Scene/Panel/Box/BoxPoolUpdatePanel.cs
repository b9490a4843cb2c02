using MyFramework.UI;

namespace Game.UI;

/// <summary>The notice that the equipment pools were updated; its content is its template's.</summary>
public class BoxPoolUpdatePanel : UIPanel
{
}
