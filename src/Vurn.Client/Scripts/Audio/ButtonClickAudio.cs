/*
 * Hooks a click handler onto the button of the same object at start, if there is one; an empty
 * clickAudio keeps it silent.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

/// <summary>Plays a sound when its button is clicked.</summary>
public class ButtonClickAudio : Behaviour
{
    public string clickAudio = "ui_btn_click";

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        if (!string.IsNullOrEmpty(clickAudio)) AudioMgr.Instance.PlayEffect(clickAudio, false);
    }
}
