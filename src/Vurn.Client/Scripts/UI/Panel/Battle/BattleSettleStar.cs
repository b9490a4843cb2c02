/*
 * Turns a condition string such as "duration:90" into one settlement row. Init chooses the star
 * sprite and hands the string to UpdateItem, which can be called again on its own to refresh the
 * text and the lit state. UpdateItem asks StageMgr whether the condition is met and builds the
 * wording from the string's parts.
 */
using Battle.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One star row of the settlement: the condition's text, lit when the run earned it.</summary>
public class BattleSettleStar : Behaviour
{
    public static readonly Color LitColor = new(1f, 1f, 1f, 1f);
    public static readonly Color UnlitColor = new(0.5f, 0.5f, 0.5f, 1f);

    public SceneObject? star;
    public Image? starImage;
    public Sprite? normalStarSprite;
    public Sprite? purpleStarSprite;
    public Label? text;

    public void Init(string conditionData, bool isPurple)
    {
        UpdateItem(conditionData);
        if (starImage is not null) starImage.Sprite = isPurple ? purpleStarSprite : normalStarSprite;
    }

    public void UpdateItem(string condition)
    {
        // The part before the colon picks the text and the next part is its number, while StageMgr
        // gets the whole string. An unknown kind still sets the star and the colour but leaves the
        // label's text as it was.
        string[] words = condition.Split(':');
        bool lit = StageMgr.Instance.CanGetStar(condition);
        star?.SetActive(lit);
        if (text is not null) text.Color = lit ? LitColor : UnlitColor;
        switch (words[0])
        {
            case "victory":
                UpdateLabel(LanguageMgr.Instance.GetText("COMMON", "pass_stage"));
                break;
            case "duration":
                // A missing or unreadable number counts as 0 seconds.
                int seconds = words.Length > 1 && int.TryParse(words[1], out int s) ? s : 0;
                UpdateLabel(LanguageMgr.Instance.GetText("COMMON", "stage_time_less", Utils.Time.GetTimeString1(seconds)));
                break;
            case "revive":
                UpdateLabel(LanguageMgr.Instance.GetText("COMMON", "revive_times_less", words.Length > 1 ? words[1] : ""));
                break;
        }
    }

    public void SetActive(bool value) => SceneObject.SetActive(value);

    public void UpdateLabel(string? content)
    {
        if (text is not null) text.Text = content ?? "";
    }
}
