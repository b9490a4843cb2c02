/*
 * Shows one day of the sign-in week and sends the sign request when today's row is pressed. Set
 * stores the week, the day, today and whether signing is open, and UpdateItem derives the look and
 * the reward icons from them. The press itself marks nothing; that waits for a call to SetMarked.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One day of the sign-in week: marked once signed, highlighted while today can be signed, with the day's rewards.</summary>
public class DailySignInItem : Behaviour
{
    public Label? titleLabel;
    public Image? bgImage;
    public Sprite? speicalBg;
    public SceneObject? lightImage;
    public SceneObject? checkedMask;
    public SceneObject? checkedTag;
    public Transform? iconListPanel;
    public readonly List<IconBase> m_IconList = new();
    public int m_Week;
    public int m_Day;
    public int m_CurrDay;
    public bool m_CanSign;

    public void Set(int week, int day, int today, bool canSign)
    {
        m_Week = week;
        m_Day = day;
        m_CurrDay = today;
        m_CanSign = canSign;
        UpdateItem();
    }

    public void UpdateItem()
    {
        if (titleLabel is not null) titleLabel.Text = ServiceSeams.GetText("COMMON", "day_id", [m_Day]) ?? "";
        // Past days count as done, today only once signing is closed: with today 3 and m_CanSign
        // false, days 1 to 3 are marked; with true, day 3 is lit instead.
        if (m_Day < m_CurrDay || (m_Day == m_CurrDay && !m_CanSign)) SetMarked();
        else
        {
            checkedMask?.SetActive(false);
            lightImage?.SetActive(m_Day == m_CurrDay);
        }
        var config = SignInIcons.Config(m_Week, m_Day);
        if (config?.GetInt("isSpecialBg") == 1 && bgImage is not null && speicalBg is not null) bgImage.Sprite = speicalBg;
        SignInIcons.Show(m_IconList, config, "signReward", iconListPanel);
    }

    public void SetMarked()
    {
        checkedMask?.SetActive(true);
        lightImage?.SetActive(false);
        // The tag tells today apart from the earlier marked days.
        checkedTag?.SetActive(m_Day == m_CurrDay);
    }

    public void Clear() => SignInIcons.Return(m_IconList);

    [TemplateHandler]
    public void OnPressedItem()
    {
        if (m_CanSign && m_Day == m_CurrDay) LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "RequestSign");
    }
}
