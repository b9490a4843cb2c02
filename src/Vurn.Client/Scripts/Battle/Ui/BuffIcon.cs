/*
 * Draws one buff's icon, stacks, cool-down and remaining time. Init sets the picture and decides
 * from the config and the buff which displays apply; UpdateBuff only exchanges the buff and keeps
 * those decisions. Both draw at once, and Update draws again each frame unless the battle is
 * paused.
 */
using System.Globalization;
using Battle.Logic;
using Game;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>One buff of the hero on the HUD: its stacks (from two), its cool-down fill and its whole seconds left.</summary>
public class BuffIcon : Behaviour
{
    public Image? icon;
    public Image? cdBar;
    public Label? countText;
    public Label? durationText;

    private Buff? m_Buff;
    private bool m_ShowDuration;
    private bool m_ShowCD = true;
    // Texts are rewritten only when the shown number changes.
    private int m_ShownCount = int.MinValue;
    /// <summary>
    /// Starts at a value no duration gives, so the first text is always written.
    /// </summary>
    private int m_ShownSeconds = int.MinValue;

    public Buff? buff => m_Buff;

    protected override void Start()
    {
        if (RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
    }

    public void Init(Buff buff, GameData config)
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        m_Buff = buff;
        UiUtils.LoadIcon(config.GetString("icon") ?? "", icon, ImageType.Simple, true, true);
        m_ShowCD = !config.GetBool("notShowCd", false);
        // Decided once from raw_duration; a buff with zero or less shows no seconds.
        m_ShowDuration = buff.raw_duration > 0;
        Draw();
    }

    public void UpdateBuff(Buff buff)
    {
        m_Buff = buff;
        Draw();
    }

    protected override void Update()
    {
        if (!BattleMgr.Instance.isPaused) Draw();
    }

    private void Draw()
    {
        if (m_Buff is null) return;
        DrawCount(m_Buff.count);
        // A buff that hides its cool-down gets a full bar rather than an empty one.
        if (cdBar is not null) cdBar.FillAmount = m_ShowCD ? m_Buff.GetCdPercent() : 1f;
        DrawDuration();
    }

    private void DrawCount(int count)
    {
        if (countText is null) return;
        countText.SceneObject.SetActive(count >= 2);
        // Going from 3 stacks to 1 and back to 3 only hides and shows the label, whose text still
        // reads 3.
        if (count < 2 || count == m_ShownCount) return;
        m_ShownCount = count;
        countText.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    private void DrawDuration()
    {
        if (durationText is null || m_Buff is null) return;
        durationText.SceneObject.SetActive(m_ShowDuration);
        if (!m_ShowDuration) return;
        // Rounds up, so 2.1 seconds reads "3s" and "0s" appears only when no time is left.
        int seconds = (int)MathF.Ceiling(m_Buff.duration);
        if (seconds == m_ShownSeconds) return;
        m_ShownSeconds = seconds;
        durationText.Text = seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }
}
