using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>An image whose alpha swings between clear and opaque on a sine, a full cycle in 3.6 s at speed 1.</summary>
public class BlinkImage : Behaviour
{
    public Image? image;
    public float blinkSpeed = 1;
    public float m_Degree;

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void Update()
    {
        if (image is null) return;
        image.Color = image.Color with { A = Blink.Step(ref m_Degree, blinkSpeed, Time.DeltaTime) };
    }
}
