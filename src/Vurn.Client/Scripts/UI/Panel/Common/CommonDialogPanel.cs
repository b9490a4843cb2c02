using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The common question dialog: a text by language id or a ready text, an optional title, confirm and cancel
/// (and, with `canClose`, a close button and the back key); the close callback receives the argument record
/// with `confirm`, `cancel` and `close` set.
/// </summary>
public class CommonDialogPanel : UIPanel
{
    public const string PANEL_NAME = "common/CommonDialogPanel";

    [NodePath] protected Label? titleLabel;
    [NodePath] protected Label? contentLabel;
    [NodePath] protected Button? confirmButton;
    [NodePath] protected Button? cancelButton;
    [NodePath] protected Button? closeButton;
    [NodePath] protected Label? confirmLabel;
    [NodePath] protected Label? cancelLabel;

    private Action? m_OnConfirm, m_OnCancel, m_OnClose;

    protected override void Awake()
    {
        base.Awake();
        confirmButton?.OnClick.AddListener(m_OnConfirm ??= OnConfirm);
        cancelButton?.OnClick.AddListener(m_OnCancel ??= OnCancel);
        closeButton?.OnClick.AddListener(m_OnClose ??= OnCloseButton);
    }

    protected override void OnInited() => Show();

    protected override void OnUpdated() => Show();

    private void Show()
    {
        var d = m_Data ?? new GameData();
        string text;
        var id = d.GetString("id");
        if (!string.IsNullOrEmpty(id))
        {
            var group = d.GetString("languageGroup");
            text = UIServices.GetText(string.IsNullOrEmpty(group) ? "COMMON" : group, id) ?? "";
            // One format argument; a text without a place for it shows as it is.
            var param = d.GetString("params") ?? (d.GetStringList("params") is { Count: > 0 } ps ? ps[0] : "");
            try { text = string.Format(text, param); }
            catch (FormatException) { MyLog.Warn("CommonDialogPanel: bad format", id); }
        }
        else text = d.GetString("content") ?? "";
        if (contentLabel is not null)
        {
            contentLabel.Text = text;
            contentLabel.Alignment = d.GetString("alignment") switch
            {
                "left" => TextAlignment.Left,
                "right" => TextAlignment.Right,
                _ => TextAlignment.Center,
            };
        }
        if (titleLabel is not null) titleLabel.Text = d.GetString("title") ?? "";
        cancelButton?.SceneObject.SetActive(d.GetInt("no_cancel") != 1);
        var canClose = d.GetBool("canClose");
        closeButton?.SceneObject.SetActive(canClose);
        canBackClose = canClose;
        ShowButtonTexts(d);
    }

    /// <summary>The record's `confirmText` and `cancelText` on the buttons, else the common confirm and cancel.</summary>
    protected void ShowButtonTexts(GameData d)
    {
        var confirmText = d.GetString("confirmText");
        var cancelText = d.GetString("cancelText");
        if (confirmLabel is not null) confirmLabel.Text = string.IsNullOrEmpty(confirmText) ? UIServices.GetText("COMMON", "confirm") ?? "" : confirmText;
        if (cancelLabel is not null) cancelLabel.Text = string.IsNullOrEmpty(cancelText) ? UIServices.GetText("COMMON", "cancel") ?? "" : cancelText;
    }

    private void Finish(bool confirm, bool cancel, bool close)
    {
        if (m_Data is not null)
        {
            m_Data.Set("confirm", confirm);
            m_Data.Set("cancel", cancel);
            m_Data.Set("close", close);
        }
        Close();
    }

    public void OnConfirm() => Finish(true, false, false);
    public void OnCancel() => Finish(false, true, false);
    public void OnCloseButton() => Finish(false, false, true);

    public override void OnBack()
    {
        if (canBackClose) OnCloseButton();
    }
}
