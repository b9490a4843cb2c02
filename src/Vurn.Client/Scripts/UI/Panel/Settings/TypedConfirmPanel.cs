using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A warning text over an input whose confirm button lights up once something is typed; the warning's width
/// follows the language. The account deletion and the Douyin binding share it.
/// </summary>
public abstract class TypedConfirmPanel : UIPanel
{
    public InputField? inputLabel;
    public Image? btnConfirm;
    public Sprite? normalSprite;
    public Sprite? canConfirmSprite;
    public Label? content;
    public float width_enUS = 1080;
    public float width_zhCN = 720;

    private Action<string>? m_OnInput;

    protected abstract string ContentText { get; }

    protected override void OnOpened()
    {
        base.OnOpened();
        if (content is not null)
        {
            content.Text = UIServices.GetText("SETTING", ContentText) ?? "";
            string language = LanguageMgr.Instance.languageType;
            float width = language is LanguageType.zhCN or LanguageType.zhTW ? width_zhCN : width_enUS;
            content.RectTransform?.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
        }
        inputLabel?.OnValueChanged.AddListener(m_OnInput ??= OnInputChanged);
        OnInputChanged(inputLabel?.Text ?? "");
    }

    protected override void OnClosed()
    {
        if (m_OnInput is not null) inputLabel?.OnValueChanged.RemoveListener(m_OnInput);
        inputLabel?.Text = "";
        base.OnClosed();
    }

    private void OnInputChanged(string text)
    {
        if (btnConfirm is null) return;
        var sprite = string.IsNullOrEmpty(text) ? normalSprite : canConfirmSprite;
        if (sprite is not null) btnConfirm.Sprite = sprite;
    }

    /// <summary>Every panel closes, the channel account logs out and the last platform is forgotten.</summary>
    protected static void LeaveAccount()
    {
        MyFramework.Event.GlobalEvent.Emit("CLOSE_ALL_UI_PANEL");
        AccountMgr.Instance.LoginOut();
        GameHelper.RemoveLocal("LastLoginPlatform");
    }
}
