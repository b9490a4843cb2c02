/*
 * Draws one pet's revival count-down as a fill bar and a text in seconds. Init ties the icon to a
 * pet id, loads its picture by way of the scripts and the pet config, and draws at once; Update
 * then redraws each frame from AIHeroMgr unless the battle is paused.
 */
using Battle.Logic;
using Game;
using Game.Logic;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>A dead pet on the HUD with the count-down to its automatic revival.</summary>
public class PetIcon : Behaviour
{
    public Image? icon;
    public Image? cdBar;
    public Label? cdText;

    private string m_PetId = "";
    /// <summary>
    /// The lowest integer matches no real count-down, so the first Draw writes the text.
    /// </summary>
    private int m_ShownTenths = int.MinValue;

    public string petId => m_PetId;

    protected override void Start()
    {
        if (RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
    }

    public void Init(string petId)
    {
        m_PetId = petId;
        // A result that is not a string becomes an empty template id; if that yields no icon path,
        // the image stays as it is.
        string templateId = LuaManager.Instance.RunGlobalTableFunction("PetModule", "GetPetTemplateId", petId) as string ?? "";
        string path = ConfigMgr.Instance.GetPetConfig(templateId)?.GetString("icon") ?? "";
        if (path.Length > 0) UiUtils.LoadIcon(path, icon, ImageType.Simple, true, true);
        Draw();
    }

    protected override void Update()
    {
        if (!BattleMgr.Instance.isPaused) Draw();
    }

    private void Draw()
    {
        AIHeroMgr pets = AIHeroMgr.Instance;
        float left = pets.GetPetReviveTimeLeft(m_PetId);
        float total = pets.petAutoReviveTime;
        // The bar fills as revival nears: with 3 of 12 seconds left it shows 0.75. It is full when
        // no time is left or the total is not positive, which also avoids dividing by zero.
        if (cdBar is not null) cdBar.FillAmount = left > 0 && total > 0 ? 1 - left / total : 1;
        if (cdText is null) return;
        // Compared in tenths because the text has one decimal: 2.46 seconds gives 25 and "2.5s",
        // and the label is left alone until that number changes.
        int tenths = (int)MathF.Round(left * 10, MidpointRounding.AwayFromZero);
        if (tenths == m_ShownTenths) return;
        m_ShownTenths = tenths;
        cdText.Text = left.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "s";
    }
}
