/*
 * Scrolls two labels downwards in turn and gives them new random digits. Each Update moves the
 * front label, and Move swaps the pair when the front has gone down by its own height. FateMgr's
 * isRandom starts a roll; SlowDown then brakes it and clears the flag when the speed falls below
 * 1. Until a roll starts the column moves at OrinSpeed.
 */
using System.Numerics;
using System.Text;
using Battle.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>
/// A rolling column of random hexadecimal digits for the fate tower's roulette: two blocks that follow each
/// other downwards; a roll starts fast when the roulette starts and slows down to rest.
/// </summary>
public class TextRoll : Behaviour
{
    private const int TextLength = 10;

    public float waitTime;
    public int OrinSpeed = 50;
    public int MinSpeed = 200;
    public int MaxSpeed = 300;
    public Label[] text = [];
    public float m_Speed;

    private int m_Rate = 1;
    private bool m_Start;
    private float m_WaitTime;
    private float m_ReduceSpeed;
    private Label? m_Front;
    private Label? m_Back;
    private readonly StringBuilder m_Builder = new StringBuilder(16);

    public bool isStart => m_Start;
    public Label? front => m_Front;

    protected override void Awake()
    {
        // With fewer than two labels m_Front and m_Back stay null and Move does nothing.
        if (text.Length < 2) return;
        m_Front = text[0];
        m_Back = text[1];
        string fresh = NewText();
        m_Back.Text = fresh;
        m_Front.Text = fresh;
    }

    protected override void OnEnable()
    {
        if (m_Front?.SceneObject.RectTransform is { } rect) rect.AnchoredPosition3D = new Vector3(0, -80, 0);
        m_Start = false;
        m_WaitTime = 0;
        m_Speed = OrinSpeed;
    }

    public void SetReduceSpeed(int value) => m_Rate = value;

    protected override void Update()
    {
        FateMgr fate = FateMgr.Instance;
        if (fate.isRandom && !m_Start) StartRoll();
        if (m_Speed <= 0) return;
        float dt = Time.DeltaTime;
        // Taken before SlowDown, so the frame moves at the speed it began with.
        float step = m_Speed * dt;
        if (fate.isRandom) SlowDown(fate, dt);
        Move(step);
    }

    private void StartRoll()
    {
        m_Rate = 1;
        m_Start = true;
        m_Speed = Utils.Random.GetRandom(MinSpeed, MaxSpeed);
        // The braking is half the start speed per second: from 200 or from 300 alike, a roll at
        // rate 1 needs about two seconds to run down, and at rate 2 about one.
        m_ReduceSpeed = m_Speed * 0.5f;
        m_WaitTime = 0;
    }

    private void SlowDown(FateMgr fate, float dt)
    {
        m_WaitTime += dt;
        // The roll keeps its full speed until waitTime has passed.
        if (m_WaitTime < waitTime || m_Speed <= 0) return;
        m_Speed -= dt * m_ReduceSpeed * m_Rate;
        if (m_Speed >= 1) return;
        // Both flags are cleared together: with isRandom still set, the next Update would start a
        // new roll.
        fate.isRandom = false;
        m_Start = false;
    }

    private void Move(float step)
    {
        if (m_Front?.SceneObject.RectTransform is not { } front || m_Back?.SceneObject.RectTransform is not { } back) return;
        front.AnchoredPosition -= new Vector2(0, step);
        // With a height of 80, the swap comes once Y reaches -80 or less.
        if (front.AnchoredPosition.Y > -front.Size.Y) return;
        m_Back.Text = NewText();
        // The back is freed from the front before the front is hung under it, since neither may be
        // the other's parent at the same time. The front keeps its world position and from then on
        // is carried along by the new front.
        back.SetParent(Transform, true);
        back.AnchoredPosition3D = Vector3.Zero;
        front.SetParent(back, true);
        (m_Front, m_Back) = (m_Back, m_Front);
    }

    /// <summary>Upper-case base-16 forms of random bytes, appended until ten characters are reached.</summary>
    private string NewText()
    {
        m_Builder.Clear();
        while (m_Builder.Length < TextLength) m_Builder.Append(Utils.Random.GetRandom(256).ToString("X", System.Globalization.CultureInfo.InvariantCulture));
        // A number gives one or two digits (7 gives "7", 171 gives "AB"), so nine characters can
        // grow to eleven and are cut to ten.
        m_Builder.Length = TextLength;
        return m_Builder.ToString();
    }
}
