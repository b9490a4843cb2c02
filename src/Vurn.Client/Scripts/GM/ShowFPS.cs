using System.Globalization;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>Frames counted over each second, shown on its own object's label.</summary>
public class ShowFPS : Behaviour
{
    private float m_Time;
    private int m_Frames;
    private Label? m_Label;
    private readonly string[] m_Numbers = new string[241];

    protected override void Awake() => m_Label = GetComponent<Label>();

    protected override void Update()
    {
        m_Frames++;
        m_Time += Time.DeltaTime;
        if (m_Time <= 1f) return;
        m_Time -= 1f;
        if (m_Label != null) m_Label.Text = Text(m_Frames);
        m_Frames = 0;
    }

    // Kept texts, so a steady frame rate makes no garbage.
    private string Text(int frames)
    {
        if ((uint)frames >= m_Numbers.Length) return frames.ToString(CultureInfo.InvariantCulture);
        return m_Numbers[frames] ??= frames.ToString(CultureInfo.InvariantCulture);
    }
}
