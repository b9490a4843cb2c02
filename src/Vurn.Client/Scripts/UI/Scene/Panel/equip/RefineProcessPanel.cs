/*
 * Animates a marker along a bar whose positions run from 0 to 1. OnInited reads the arguments and
 * fixes the resting position and the direction of the stop, then OnOpened starts the run and
 * Update feeds each frame to Step. Running hands over to FastSlowDown exactly at the resting
 * position, and the two slowing phases together travel one full round trip, which brings the
 * marker back there. AddPercent makes every move and OnProcessEnd finishes the run.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using Random = MyFramework.Utils.Random;

namespace Game.UI;

/// <summary>
/// The refine result bar ("equip/RefineProcessPanel"): a failure zone left of a success zone; the marker runs at
/// full speed for a bar length, slows down in two phases that each cover one more bar length, bounces at the
/// ends and comes to rest on the result's position; the panel closes 0.8 s later.
/// </summary>
public class RefineProcessPanel : UIPanel
{
    public const string PANEL = "equip/RefineProcessPanel";
    public const string BOUNCE_SOUND = "ui_equipment_up_4", START_SOUND = "ui_equipment_up_1", SUCCESS_SOUND = "ui_equipment_up_2", FAIL_SOUND = "ui_equipment_up_3";
    /// <summary>
    /// Speeds are in bar lengths per second. From 1.5 down to 0.5 at 1 per second covers (2.25 -
    /// 0.25) / 2 = 1 bar length; changing one of these numbers or maxSpeed alone moves the resting
    /// place.
    /// </summary>
    private const float FAST_DECELERATION = 1f, SLOW_SPEED = 0.5f;

    public float barLength = 500;
    public Image? faildBar;
    public float maxSpeed = 1.5f;
    public Label? currGrowthText, successGrowthMinText, successGrowthMaxText, resultGrowthText;
    public Transform? currGrowthTransform, successGrowthMinTransform, successGrowthMaxTransform, resultGrowthTransform;
    public float currGrowth, successGrowthMin, successGrowthMax, resultGrowth, successRate;
    /// <summary>
    /// m_RunningPercent adds up the distance covered at full speed and may exceed 1, while
    /// m_CurrPercent is the marker's position.
    /// </summary>
    public float m_Speed, m_CurrPercent, m_FinalPercent, m_RunningPercent;
    /// <summary>
    /// From 0.5 to rest this covers 0.25 / (2 * 0.125) = 1 bar length in 4 seconds.
    /// </summary>
    public float m_SlowDownAcceleration = 0.125f;
    public bool m_IsRunning, m_IsPercentIncrease, m_StopWhenIncrease, m_IsSuccess;
    public ResultSliderState m_SliderState;
    private Action? m_Close;

    protected override void OnInited()
    {
        base.OnInited();
        var args = m_Data ?? new GameData();
        currGrowth = args.GetFloat("currGrowth");
        successGrowthMin = args.GetFloat("successGrowthMin");
        successGrowthMax = args.GetFloat("successGrowthMax");
        successRate = args.GetFloat("successRate") / 100f;
        resultGrowth = args.GetFloat("resultGrowth");
        m_IsSuccess = args.GetBool("isSuccess");
        m_Speed = m_CurrPercent = m_RunningPercent = 0;
        // Needs the rate, the growth limits and m_IsSuccess set above, and RandomIfStopIncrease in
        // turn needs this result.
        m_FinalPercent = GetPercentByGrowth(resultGrowth);
        m_StopWhenIncrease = RandomIfStopIncrease();
        currGrowthTransform?.SceneObject.SetActive(successRate < 1);
        successGrowthMaxTransform?.SceneObject.SetActive(successRate > 0);
        InitPanel();
        m_IsRunning = false;
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        StartRun();
    }

    protected override void Update()
    {
        if (m_IsRunning) Step(Time.DeltaTime);
    }

    /// <summary>One frame of the run.</summary>
    public void Step(float dt)
    {
        switch (m_SliderState)
        {
            case ResultSliderState.Running: OnRunning(dt); break;
            case ResultSliderState.FastSlowDown: OnFastSlowDown(dt); break;
            default: OnSlowDown(dt); break;
        }
    }

    private void StartRun()
    {
        m_IsRunning = true;
        m_IsPercentIncrease = true;
        m_Speed = maxSpeed;
        m_SliderState = ResultSliderState.Running;
        UIServices.PlayEffect(START_SOUND, false);
    }

    private void InitPanel()
    {
        SetX(resultGrowthTransform, 0);
        if (faildBar != null) faildBar.FillAmount = 1 - successRate;
        // With a rate of 0.75 and a length of 500 the success zone begins at x = 125.
        SetX(successGrowthMinTransform, (1 - successRate) * barLength);
        SetText(currGrowthText, currGrowth);
        SetText(successGrowthMinText, successGrowthMin);
        SetText(successGrowthMaxText, successGrowthMax);
        SetText(resultGrowthText, currGrowth);
    }

    /// <summary>
    /// Where a growth stands on the bar. A success with no success zone lands on a random hundredth; equal
    /// minimum and maximum growth put any growth below the maximum on the zone's left edge.
    /// </summary>
    public float GetPercentByGrowth(float growth)
    {
        float r = successRate;
        if (!m_IsSuccess)
        {
            // A failure ignores the growth and draws its place in steps of 1/100000: a rate of
            // 0.75 draws with 25000, and a draw of 5000 gives 0.05.
            int k = Random.GetRandom((int)MathF.Floor((1 - r) * 100000));
            return k <= 0 ? 0 : k / 100000f;
        }
        if (r <= 0) return Random.GetRandom(100) / 100f;
        if (growth == successGrowthMin) return 1 - r;
        if (growth >= successGrowthMax) return 1;
        // Keeps the division below from meeting a zero range.
        if (successGrowthMax == successGrowthMin) return 1 - r;
        // Rate 0.75, limits 10 and 20, growth 14: 0.25 + 0.75 * 4 / 10 = 0.55.
        return 1 - r + r * (growth - successGrowthMin) / (successGrowthMax - successGrowthMin);
    }

    /// <summary>The growth a position stands for; with no success zone the right end stands for the maximum.</summary>
    public float GetGrowthByPercent(float p)
    {
        float r = successRate;
        if (p < 1 - r) return currGrowth;
        if (r <= 0) return successGrowthMax;
        // The inverse of GetPercentByGrowth inside the success zone: 0.55 gives 10 + 0.3 / 0.75 *
        // 10 = 14. The check above keeps a zero rate out of the division.
        double growth = successGrowthMin + (p - (1 - r)) / (double)r * (successGrowthMax - successGrowthMin);
        return (float)Math.Round(growth, 3, MidpointRounding.ToEven);
    }

    /// <summary>Whether the marker may stop only while moving right.</summary>
    private bool RandomIfStopIncrease()
    {
        // The left end can only be arrived at moving left and the right end moving right; the
        // other choice would never meet the crossing test in OnRunning.
        if (m_FinalPercent <= 0) return false;
        if (m_FinalPercent >= 1) return true;
        if (resultGrowth >= successGrowthMax) return true;
        if (successRate >= 1 && resultGrowth <= successGrowthMin) return false;
        return Random.GetRandom(10000) < 5000;
    }

    private void OnRunning(float dt)
    {
        float s = m_Speed * dt;
        m_RunningPercent += s;
        if (m_RunningPercent >= 1)
        {
            // Slowing starts in the frame whose step crosses the resting position in the chosen
            // direction. From 0.54 a step of 0.024 crosses 0.55 and is cut to 0.01, so the round
            // trip begins exactly there.
            if (m_StopWhenIncrease && m_IsPercentIncrease && m_CurrPercent < m_FinalPercent && m_CurrPercent + s >= m_FinalPercent)
            {
                s = m_FinalPercent - m_CurrPercent;
                m_SliderState = ResultSliderState.FastSlowDown;
            }
            else if (!m_StopWhenIncrease && !m_IsPercentIncrease && m_CurrPercent > m_FinalPercent && m_CurrPercent - s <= m_FinalPercent)
            {
                s = m_CurrPercent - m_FinalPercent;
                m_SliderState = ResultSliderState.FastSlowDown;
            }
        }
        AddPercent(s);
    }

    private void OnFastSlowDown(float dt)
    {
        float v = m_Speed, next = v - FAST_DECELERATION * dt;
        if (next > SLOW_SPEED)
        {
            m_Speed = next;
            // The mean of both speeds gives the exact distance under steady deceleration, so the
            // frame rate does not shift the resting place.
            AddPercent(dt * (v + next) / 2);
            return;
        }
        // The speed missing below SLOW_SPEED equals the seconds left over only because
        // FAST_DECELERATION is 1. From 0.505 with dt 0.016, next is 0.489 and 0.011 seconds remain
        // for the slow phase.
        float left = SLOW_SPEED - next;
        m_Speed = SLOW_SPEED;
        m_SliderState = ResultSliderState.SlowDown;
        AddPercent((dt - left) * (v + SLOW_SPEED) / 2);
        if (left > 0) OnSlowDown(left);
    }

    private void OnSlowDown(float dt)
    {
        // Clamped so the marker cannot start moving backwards; reaching 0 ends the run.
        float v = m_Speed, next = MathF.Max(0, v - m_SlowDownAcceleration * dt);
        m_Speed = next;
        AddPercent(dt * (v + next) / 2);
        if (next > 0) return;
        m_Speed = 0;
        OnProcessEnd();
    }

    /// <summary>Moves the marker; at an end it bounces back (one bounce a call) with its sound.</summary>
    private void AddPercent(float d)
    {
        if (m_IsPercentIncrease)
        {
            m_CurrPercent += d;
            // The overshoot is reflected: 1.03 becomes 0.97, and at the left end -0.02 becomes
            // 0.02.
            if (m_CurrPercent >= 1) Bounce(1 - (m_CurrPercent - 1), false);
        }
        else
        {
            m_CurrPercent -= d;
            if (m_CurrPercent <= 0) Bounce(-m_CurrPercent, true);
        }
        UpdateResultSlider();
    }

    private void Bounce(float p, bool increase)
    {
        m_CurrPercent = p;
        m_IsPercentIncrease = increase;
        UIServices.PlayEffect(BOUNCE_SOUND, false);
    }

    private void UpdateResultSlider()
    {
        SetX(resultGrowthTransform, m_CurrPercent * barLength);
        SetText(resultGrowthText, GetGrowthByPercent(m_CurrPercent));
    }

    private void OnProcessEnd()
    {
        m_IsRunning = false;
        // Writes the given growth over the one computed from the position, which may differ
        // slightly after frame steps and rounding.
        SetText(resultGrowthText, resultGrowth);
        UITimer.Instance.StartTimer(m_Close ??= Close, 0.8f, 1);
        UIServices.PlayEffect(m_IsSuccess ? SUCCESS_SOUND : FAIL_SOUND, false);
    }

    private static void SetX(Transform? t, float x)
    {
        if (t is null) return;
        var p = t.LocalPosition;
        t.LocalPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
    }

    private static void SetText(Label? label, float value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
