/*
 * Init fills the icon from a record and its config row, hands the end time to the SyncTime
 * countdown and starts the clip. LateUpdate then watches the clip and restarts it until it has
 * played animationTimes times, after which the animation object is hidden. OnEnd replaces the
 * countdown text when the time is up.
 */
using System.Globalization;
using Game.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One time-limited blessing: its effect, its countdown to the server time it ends and its uses left.</summary>
public class BlessIcon : Behaviour
{
    public Vurn.Engine.Animation.Animation? anim;
    public Image? icon;
    public Image? iconUp;
    public Label? effectPercent;
    public Label? leftTimeLabel;
    public Label? restCountLabel;
    public SyncTime? leftTime;
    public int animationTimes = 10;
    /// <summary>
    /// Finished plays since StartAnimation, not started ones.
    /// </summary>
    public int m_AnimTimes;

    private Action? m_OnEnd;
    private bool m_Animating;

    public void Init(GameData record)
    {
        var row = ConfigMgr.Instance.GetBlessConfig(record.GetString("id") ?? "");
        long endTime = record.GetLong("endTime");
        int restCount = record.GetInt("restCount");
        // A blessing may be limited by time, by uses or by both; with neither left, or without a
        // config row, the icon hides itself.
        if (row is null || (endTime <= 0 && restCount <= 0))
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        ShowTime(endTime);
        restCountLabel?.SceneObject.SetActive(restCount > 0);
        if (restCount > 0 && restCountLabel is not null) restCountLabel.Text = restCount.ToString(CultureInfo.InvariantCulture);
        if (effectPercent is not null) effectPercent.Text = "+" + row.GetString("effectValue") + "%";
        var path = row.GetString("icon") ?? "";
        UiUtils.LoadIcon(path, icon);
        UiUtils.LoadIcon(path, iconUp);
        StartAnimation();
    }

    private void ShowTime(long endTime)
    {
        if (leftTime is null) return;
        leftTime.SceneObject.SetActive(endTime > 0);
        // The delegate is kept so that repeated Init calls pass the same instance.
        m_OnEnd ??= OnEnd;
        if (endTime > 0) leftTime.SetTime(endTime, m_OnEnd, 0);
    }

    public void OnEnd()
    {
        if (leftTimeLabel is not null) leftTimeLabel.Text = ServiceSeams.GetText("COMMON", "finshed", null) ?? "";
    }

    internal void StartAnimation()
    {
        if (anim is null) return;
        // The object is activated before Play because CheckAnimation hides it after the last run.
        anim.SceneObject.SetActive(true);
        m_AnimTimes = 0;
        m_Animating = anim.Play();
    }

    protected override void LateUpdate() => CheckAnimation();

    internal void CheckAnimation()
    {
        if (!m_Animating || anim is null || anim.Clip is null) return;
        var state = anim.GetState(anim.Clip.Name);
        // A run counts as over when its state is gone, disabled or at least 99.9% through.
        if (state is not null && state.Enabled && state.NormalizedTime < 0.999f) return;
        m_AnimTimes++;
        // With animationTimes at 10, the first nine endings restart the clip and the tenth hides
        // it. A value of 1 or less still gives one play.
        if (m_AnimTimes < animationTimes)
        {
            anim.Stop();
            anim.Play();
            return;
        }
        m_Animating = false;
        anim.SceneObject.SetActive(false);
    }
}
