/*
 * OnInit stores the slot index and picks the background from the talent data, and the same index
 * later identifies the slot in click events and selection calls.
 */
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A talent slot: its background tells whether the slot is in use; a click tells the enclosing screen its index.</summary>
public class GeniusItemIcon : BaseItemIcon
{
    public Sprite? use_sprite;
    public Sprite? unuse_sprite;
    public int m_genius_index;

    public void OnInit(int genius_index, SceneObject? select_obj)
    {
        m_genius_index = genius_index;
        CheckInUse();
    }

    private void CheckInUse()
    {
        // Without data for the index the comparison with null is false, so the slot shows
        // unuse_sprite. This is read in OnInit alone, so a later change of is_use needs another
        // OnInit to show.
        bool inUse = test_data._TestData.GetGeniusData(m_genius_index)?.GetInt("is_use") == 1;
        SetQualityBg(inUse ? use_sprite : unuse_sprite);
    }

    public override bool CanUpwardEvent() => true;

    public override GameEvent GetClickItemEvent()
    {
        var e = new GameEvent("ON_CLICK_ITEM");
        e.Set("index", m_genius_index);
        return e;
    }

    public override void OnSetSelectBox(int index)
    {
        if (index == m_genius_index) OnShowSelectBox();
        else OnHideSelectBox();
    }

    /// <summary>
    /// Callers that set a picture through the base type have no effect here.
    /// </summary>
    public override void SetIcon(string? path) { }
}
