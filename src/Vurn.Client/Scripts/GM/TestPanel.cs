using MyFramework.UI;

/// <summary>A panel with no behaviour of its own, for trying the panel lifecycle.</summary>
public class TestPanel : UIPanel
{
}
