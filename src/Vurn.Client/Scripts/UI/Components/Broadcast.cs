/*
 * Shows one message at a time in a masked band. Init measures the band and stores the end
 * callback, and must run before StartBroadCast, since both limits are zero until then.
 * StartBroadCast places the text at the right limit and sets the running flag; Step, driven by
 * Update, moves it left until its tail has passed the left limit.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The scrolling news line: one message at a time moves from the band's right edge until it has left on the left.</summary>
public class Broadcast : Behaviour
{
    public Label? contentLabel;
    public SceneObject? root;
    public RectTransform? rootTransform;
    public RectMask? contentMask;
    public RectTransform? contentTransform;
    public float speed = 100;

    public bool m_isRunning;
    private float m_MaskMax;
    private float m_MaskMin;
    private Action? m_EndCallback;
    private bool m_Kept;

    public bool isRunning => m_isRunning;

    protected override void OnEnable()
    {
        // OnEnable comes again each time the object is reactivated, but the object needs keeping
        // only once.
        if (m_Kept) return;
        m_Kept = true;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public void Init(Action? onEnd)
    {
        m_EndCallback = onEnd;
        float width = rootTransform?.Rect.Width ?? 0;
        // The mask's padding widens when positive; the band's insets are its negatives.
        Vector4 padding = contentMask?.Padding ?? Vector4.Zero;
        // The limits are measured from the band's centre: width 400 with X and Z paddings of -20
        // gives -180 and 180.
        m_MaskMin = -padding.X - width / 2;
        m_MaskMax = width / 2 + padding.Z;
    }

    public void StartBroadCast(string content)
    {
        root?.SetActive(true);
        if (contentLabel != null) contentLabel.Text = content;
        if (contentTransform != null)
        {
            // Step uses this width to tell when the tail is out, so it must match the new text.
            if (contentLabel != null) contentTransform.SizeDelta = new Vector2(contentLabel.GetPreferredSize().X, contentTransform.SizeDelta.Y);
            contentTransform.AnchoredPosition = new Vector2(m_MaskMax, 0);
        }
        m_isRunning = true;
    }

    protected override void Update() => Step(Time.DeltaTime);

    internal void Step(float dt)
    {
        if (!m_isRunning || contentTransform == null) return;
        float x = contentTransform.AnchoredPosition.X - speed * dt;
        contentTransform.AnchoredPosition = new Vector2(x, 0);
        // x is taken as the text's left edge: with a limit of -180 and a width of 300, the run
        // ends once x is below -480.
        if (m_MaskMin > x + contentTransform.Rect.Width)
        {
            // Cleared before the callback, so that the callback can start the next message without
            // having its flag and root switched off afterwards.
            m_isRunning = false;
            root?.SetActive(false);
            m_EndCallback?.Invoke();
        }
    }

    internal float maskMin => m_MaskMin;
    internal float maskMax => m_MaskMax;
}
