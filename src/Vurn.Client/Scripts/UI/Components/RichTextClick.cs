using Game.Platform;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// Makes the links of a rich-text label react to a tap: "Code" copies the shown text, "Url" opens the shown text,
/// any other id opens the id. Addresses pass the hyperlink check, so only http and https ones are opened.
/// </summary>
public class RichTextClick : Behaviour, IPointerClickHandler
{
    public Label? text;

    protected override void Awake() => text ??= SceneObject.GetComponent<Label>();

    public void OnPointerClick(PointerEventData eventData)
    {
        var link = text?.FindLinkAt(eventData.Position);
        if (link is null) return;
        switch (link.Id)
        {
            case "Code": CopyCode(link); break;
            case "Url": OpenUrl(link); break;
            default: OpenLink(link); break;
        }
    }

    public void CopyCode(TextLink linkInfo) => PlatformUtilsMgr.Instance.utils.CopyContentToClipboard(linkInfo.Text, true);

    public void OpenUrl(TextLink linkInfo)
    {
        MyLog.Debug("OpenUrl", linkInfo.Text);
        HyperlinkText.OpenChecked(linkInfo.Text);
    }

    public void OpenLink(TextLink linkInfo)
    {
        MyLog.Debug("OpenLink", linkInfo.Id);
        HyperlinkText.OpenChecked(linkInfo.Id);
    }
}
