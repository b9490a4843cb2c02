/*
 * Displays one upgrade card and reports presses on it. Awake hooks the button once, while Init
 * supplies the card's id, its pictures and the callback that a press receives. SetLevel writes the
 * level separately, so it can change without loading the pictures again.
 */
using System.Globalization;
using Game;
using Game.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>An upgrade card of the run: its picture in the frame of its quality and its level.</summary>
public class TcoIcon : Behaviour
{
    public Image? bg;
    public Image? icon;
    public Label? levelLabel;
    public Button? iconBtn;

    private string m_TcoId = "";
    private Action<string>? m_PressedCallback;

    public string tcoId => m_TcoId;

    protected override void Awake() => iconBtn?.OnClick.AddListener(OnPressedIcon);

    protected override void Start()
    {
        if (RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
    }

    public void Init(string tcoId, int fontSize, Action<string>? pressedCallback)
    {
        m_TcoId = tcoId;
        m_PressedCallback = pressedCallback;
        // Without a callback the button is disabled, so a card can serve as a plain picture, as in
        // TcoIconList.
        if (iconBtn is not null) iconBtn.enabled = pressedCallback is not null;
        GameData? row = ConfigMgr.Instance.GetTcoConfig(tcoId);
        // An id without a config row leaves both pictures as they were.
        if (row is not null)
        {
            UiUtils.LoadIcon(row.GetString("icon") ?? "", icon, false, true);
            UiUtils.LoadImage(ConfigMgr.Instance.GetTcoIconBg(row.GetString("quality") ?? ""), bg, false, true);
        }
        if (levelLabel is not null) levelLabel.BestFitMaxSize = fontSize;
    }

    public void SetLevel(int level, bool showLv)
    {
        if (levelLabel is null) return;
        string number = level.ToString(CultureInfo.InvariantCulture);
        // Level 3 reads "lv 3" with showLv and "3" without it.
        levelLabel.Text = showLv ? "lv " + number : number;
    }

    public void OnPressedIcon()
    {
        if (m_PressedCallback is not null) m_PressedCallback(m_TcoId);
    }
}
