using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

/// <summary>A logo that fades in from clear and out again, then removes itself when its life is over.</summary>
public class FadeIn : Behaviour
{
    public float time;
    public float fade_speed;
    public Image? img_logo;
    public float alpha;

    protected override void Start()
    {
        img_logo ??= GetComponent<Image>();
        alpha = 0;
        img_logo?.Color = new Color(1, 1, 1, 0);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (time <= 0)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        time -= dt;
        if (alpha > 1 && fade_speed > 0) fade_speed = -fade_speed;
        alpha += dt * fade_speed;
        if (alpha is >= 0 and <= 1) img_logo?.Color = new Color(1, 1, 1, alpha);
    }
}
