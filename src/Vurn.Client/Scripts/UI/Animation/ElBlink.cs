using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

/// <summary>A white image whose alpha rises and falls at a steady speed, resting a while at the bottom of each cycle.</summary>
public class ElBlink : Behaviour
{
    public Image? img;
    public float value;
    public float speed = 0.1f;
    public int direction = 1;
    public float delayTime = 0.5f;
    public float time;

    protected override void Start()
    {
        img ??= GetComponent<Image>();
        value = img?.Color.A ?? 0;
    }

    protected override void Update()
    {
        if (img is null) return;
        float dt = Time.DeltaTime;
        if (value <= 0 && direction < 0) { direction = 1; time = 0; }
        else if (value >= 1 && direction > 0) direction = -1;
        time += dt;
        if (time < delayTime) return;
        value += speed * dt * direction;
        img.Color = new Color(1, 1, 1, value);
    }
}
