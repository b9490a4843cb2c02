using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>A fill bar: the image's fill amount is <see cref="unitPercent"/> times the value given (the image keeps it within 0 to 1).</summary>
public class ProgressBar : Behaviour
{
    public Image? progressBar;
    public float unitPercent = 1f;
    public float percent;

    // The values set in the asset show from the start.
    protected override void Awake() => SetProgress(percent);

    public void SetProgress(float percent)
    {
        this.percent = percent;
        progressBar ??= GetComponent<Image>();
        if (progressBar is not null) progressBar.FillAmount = unitPercent * percent;
    }

    public float GetProgress() => percent;

    public float progress => percent;
}
