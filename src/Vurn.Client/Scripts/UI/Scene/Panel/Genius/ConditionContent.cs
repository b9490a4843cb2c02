/*
 * Turns one condition record into a line of text with a lock or unlock look. Init reads the record
 * and builds the text, then SetState applies text, colour and icon from the stored fields.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

/// <summary>One condition of a talent node: its text with its arguments, and a lock or an unlock look.</summary>
public class ConditionContent : Behaviour
{
    public Color lock_color = new(0.85f, 0.35f, 0.3f, 1);
    public Color unlock_color = new(0.45f, 0.85f, 0.45f, 1);
    public Image? lock_icon;
    public Image? unlock_icon;
    public Label? content;
    public string id = "";
    public string condition = "";
    public string param = "";
    public int state;

    public void Init(GameData record)
    {
        id = record.GetString("id") ?? "";
        param = record.GetString("params") ?? "";
        // "3-10" becomes the arguments "3" and "10", so a value cannot itself contain "-". Empty
        // params must give no arguments, as Split would return one empty string.
        object?[] args = param.Length == 0 ? [] : param.Split('-');
        condition = Game.UI.GeniusScripts.GetText("TARGET_TYPE", id, args);
        state = record.GetInt("lock_state");
        SetState();
    }

    public void SetState()
    {
        // Only state 1 counts as met; a missing icon or label is simply skipped.
        bool open = state == 1;
        if (content is not null)
        {
            content.Text = condition;
            content.Color = open ? unlock_color : lock_color;
        }
        unlock_icon?.SceneObject.SetActive(open);
        lock_icon?.SceneObject.SetActive(!open);
    }
}
