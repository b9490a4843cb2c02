using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

/// <summary>Plays one sound when its toggle turns on and another when it turns off.</summary>
public class ToggleClickAudio : Behaviour
{
    public string onToggleAudio = "ui_lock";
    public string offToggleAudio = "ui_lock";

    protected override void Start()
    {
        GetComponent<Toggle>()?.OnValueChanged.AddListener(OnValueChanged);
    }

    private void OnValueChanged(bool isOn)
    {
        string id = isOn ? onToggleAudio : offToggleAudio;
        if (!string.IsNullOrEmpty(id)) AudioMgr.Instance.PlayEffect(id, false);
    }
}
