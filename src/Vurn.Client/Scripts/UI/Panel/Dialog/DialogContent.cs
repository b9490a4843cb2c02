using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// One speech box: the speaker's name, an optional portrait and the line typed one letter a step; a rich tag
/// with a value (a colour) arrives whole with its text in one step.
/// </summary>
public class DialogContent : Behaviour
{
    public const string AVATAR_FOLDER = "ui/dialog/";
    public const string TYPE_SOUND = "ui_btn_click";
    /// <summary>Printed once a line stands whole (typed out or completed by a press), for window checks.</summary>
    public const string TypedLine = "story dialog typed";

    public Image? avatar;
    public Label? nameLabel;
    public Label? contentLabel;
    public float interval = 0.05f;

    private bool m_IsPlayOver;
    private int m_ContentIndex;
    private string m_Content = "";
    private float m_IntervalTimer;
    private readonly System.Text.StringBuilder m_Shown = new();

    public bool isPlayOver => m_IsPlayOver;

    public void ShowDialog(string id, GameData row)
    {
        m_IsPlayOver = false;
        if (nameLabel is not null) nameLabel.Text = UIServices.GetText("CHARACTER_NAME", row.GetString("name") ?? "") ?? "";
        m_Content = ScriptCall.Str("GameMisc", "GetStoryDialog", id) ?? "";
        var picture = row.GetString("avatar");
        if (avatar is not null)
        {
            avatar.SceneObject.SetActive(!string.IsNullOrEmpty(picture));
            if (!string.IsNullOrEmpty(picture)) UiUtils.LoadImage(AVATAR_FOLDER + picture, avatar);
        }
        m_Shown.Clear();
        if (row.GetBool("isInstant"))
        {
            m_Shown.Append(m_Content);
            m_ContentIndex = m_Content.Length;
        }
        else m_ContentIndex = 0;
        ShowText();
        m_IntervalTimer = interval;
    }

    protected override void Update() => Tick(Time.DeltaTime);

    internal void Tick(float dt)
    {
        m_IntervalTimer -= dt;
        if (m_IntervalTimer > 0) return;
        m_IntervalTimer += interval;
        TypeStep();
    }

    private void TypeStep()
    {
        if (m_IsPlayOver) return;
        if (m_Content.Length == 0 || m_ContentIndex >= m_Content.Length)
        {
            m_IsPlayOver = true;
            StatusLines.Write(TypedLine);
            return;
        }
        if (m_Content[m_ContentIndex] == '<' && TryAppendTag()) return;
        m_Shown.Append(m_Content[m_ContentIndex++]);
        ShowText();
        UIServices.PlayEffect(TYPE_SOUND, false);
    }

    // A tag with a value and its closing tag come in one step, with the text between them.
    private bool TryAppendTag()
    {
        int nameEnd = m_Content.IndexOf('=', m_ContentIndex);
        if (nameEnd < 0) nameEnd = m_Content.Length;
        var closing = "/" + m_Content.Substring(m_ContentIndex + 1, nameEnd - m_ContentIndex - 1);
        int p = m_Content.IndexOf(closing, m_ContentIndex, StringComparison.Ordinal);
        if (p <= 0) return false;
        int end = Math.Min(m_Content.Length, p + closing.Length + 1);
        m_Shown.Append(m_Content, m_ContentIndex, end - m_ContentIndex);
        m_ContentIndex = end;
        ShowText();
        return true;
    }

    private void ShowText()
    {
        if (contentLabel is not null) contentLabel.Text = m_Shown.ToString();
    }

    public void ShowAllContent()
    {
        m_Shown.Clear().Append(m_Content);
        m_ContentIndex = m_Content.Length;
        ShowText();
        if (!m_IsPlayOver) StatusLines.Write(TypedLine);
        m_IsPlayOver = true;
    }
}
