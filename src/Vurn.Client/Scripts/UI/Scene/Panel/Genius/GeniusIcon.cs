using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

/// <summary>The talent icon; its behaviour belongs to the talent screens.</summary>
public class GeniusIcon : IconBase
{
    public string id = "";
    public SceneObject? lock_icon;
    public Slider? upgrade_slider;
    public Image? slider_bar;
    public SceneObject? select_icon;
    public SceneObject? working_icon;
    public RectTransform? fill_icon_rect;
    public SceneObject? optional;
    public string select_id = "";
    public Image[]? slider_bars;
    public int max_level;
    public int level;
    public bool visibility;
    public int m_lock_state;
}
