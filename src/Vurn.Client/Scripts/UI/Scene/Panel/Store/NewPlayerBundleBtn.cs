using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The main screen's new-player bundle button: shown, once it first starts, from the third main stage on while
/// the first-purchase gift is not over; a press opens the gift.
/// </summary>
public class NewPlayerBundleBtn : Behaviour
{
    public const int FromRecord = 3;

    protected override void Start() => SceneObject.SetActive(CheckActive());

    public bool CheckActive() =>
        ScriptCall.Int("AdventureModule", "GetRecord") >= FromRecord && ScriptCall.Int("PurchaseModule", "IsFirstPurchaseOver") != 1;

    [TemplateHandler]
    public void OnPressed() => ServiceSeams.OpenPanel(FirstPurchasePanel.PANEL_NAME, null, null);
}
