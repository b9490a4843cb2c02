using System.Numerics;
using Vurn.Engine;

/// <summary>Slides its rectangle from a start to an end position over and over (slide, jump back, slide again).</summary>
public class RunObject : Behaviour
{
    public Vector3 startPosition;
    public Vector3 endPosition;
    public float duration = 1;
    public float m_RunTime;
    public RectTransform? rectTransform;

    protected override void Awake() => rectTransform ??= RectTransform;

    protected override void Update()
    {
        if (duration <= 0 || rectTransform is null) return;
        m_RunTime += Time.DeltaTime;
        if (m_RunTime > duration)
        {
            m_RunTime = 0;
            rectTransform.AnchoredPosition3D = startPosition;
            return;
        }
        rectTransform.AnchoredPosition3D = Vector3.Lerp(startPosition, endPosition, m_RunTime / duration);
    }
}
