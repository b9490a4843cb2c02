using System.Text;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// A waiting text whose dots come one per interval ("Connecting", "Connecting." ...), padded with blanks to
/// the most dots so its width stays the same; without a maximum the dots grow without end.
/// </summary>
public class DotDance : Behaviour
{
    public Label? TextTip;
    public Label? TextTmp;
    public int dot_max_count = 3;
    public float dot_interval = 0.5f;
    public string tip_content = "";
    public int dot_count;
    public float last_dot_time;

    private readonly StringBuilder m_Text = new();

    protected override void Awake()
    {
        if (TextTip is null && TextTmp is null) TextTip = GetComponent<Label>();
    }

    /// <summary>Shows the object with a new base text and starts the dots again.</summary>
    public void SetText(string content)
    {
        SceneObject.SetActive(true);
        tip_content = content ?? "";
        dot_count = 0;
        last_dot_time = 0;
        Write(0);
    }

    protected override void Update()
    {
        last_dot_time += Time.DeltaTime;
        if (last_dot_time <= dot_interval) return;
        last_dot_time -= dot_interval;
        int n = dot_max_count == -1 ? dot_count : dot_count % (dot_max_count + 1);
        dot_count++;
        if (tip_content.Length == 0) tip_content = TextTmp?.Text ?? TextTip?.Text ?? "";
        Write(n);
    }

    private void Write(int dots)
    {
        m_Text.Clear().Append(tip_content).Append('.', dots);
        if (dot_max_count > dots) m_Text.Append(' ', dot_max_count - dots);
        string text = m_Text.ToString();
        TextTip?.Text = text;
        TextTmp?.Text = text;
    }
}
