using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>The loading screen's bar: follows the scene loader's progress.</summary>
public class Loading : Behaviour
{
    public Slider? slider;

    protected override void Start()
    {
        slider = GetComponent<Slider>();
        if (slider is not null) slider.Value = 0;
    }

    protected override void LateUpdate()
    {
        if (slider is not null) slider.Value = SceneLoader.Instance.loading_progress;
    }
}
