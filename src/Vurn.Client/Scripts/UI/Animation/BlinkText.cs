using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>A label whose alpha swings between clear and opaque on a sine, a full cycle in 3.6 s at speed 1.</summary>
public class BlinkText : Behaviour
{
    public Label? text;
    public float blinkSpeed = 1;
    public float m_Degree;

    protected override void Awake() => text ??= GetComponent<Label>();

    protected override void Update()
    {
        if (text is null) return;
        text.Color = text.Color with { A = Blink.Step(ref m_Degree, blinkSpeed, Time.DeltaTime) };
    }
}
