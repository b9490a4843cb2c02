/*
 * Adds a selection frame, made from a template and kept hidden until asked for, and a red dot lit
 * when the record's "can_use" is 1. OnInit builds the frame if there is none and otherwise just
 * hides it. Subclasses override the two icon methods to pass an equipment type to the frame.
 */
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game;

/// <summary>A bag icon with a selection frame and a red dot.</summary>
public class BackpackItemIcon : IconBase
{
    public SelectBox? select_box_;
    public ObjectTemplate? select_box_template;
    public Transform? sel_box_parent;
    public SceneObject? redpoint;

    protected SceneObject? _select_box;
    protected Image? _select_box_image;

    // The frame is built once per instance: a pooled row bound again keeps it.
    protected override void OnInit()
    {
        if (_select_box == null) SetSelectBox();
        else OnHideSelectBox();
        redpoint?.SetActive(m_Data?.GetInt("can_use") == 1);
    }

    public void SetSelectBox()
    {
        // Without a template no frame is made, and the show and hide calls then do nothing.
        if (select_box_template == null) return;
        // A repeated call replaces the frame, so the old object is destroyed before its reference
        // is overwritten.
        if (_select_box != null) SceneObject.Destroy(_select_box);
        _select_box = select_box_template.Instantiate(Transform, AssetLoader.Instance);
        if (_select_box == null) return;
        _select_box_image = _select_box.GetComponent<Image>();
        select_box_ = _select_box.GetComponent<SelectBox>();
        SetSelectBoxIcon(SelectBoxBGType.Select);
        _select_box.SetActive(false);
        if (sel_box_parent != null)
        {
            _select_box.Transform.SetParent(sel_box_parent, false);
            _select_box.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    public void OnShowSelectBox() => _select_box?.SetActive(true);

    public void OnHideSelectBox() => _select_box?.SetActive(false);

    public virtual void SetSelectBoxIcon(SelectBoxBGType type)
    {
        if (_select_box != null) select_box_?.SetIcon(null, type);
    }

    public virtual void HideSelectBoxIcon(SelectBoxBGType type)
    {
        // Clears the frame only while it still shows the given type, so hiding one type does not
        // wipe another set since.
        if (_select_box != null && select_box_ != null && select_box_.type == (int)type) select_box_.SetIcon(null, SelectBoxBGType.None);
    }
}
