/*
 * Drives the no-energy question from the energy check to the button press, with a real dialog
 * panel built from a small JSON layout. The constructor lays out the panel, sets up text lookup
 * and a script module that reports a tired pet, then ships it all. The test then calls the check,
 * reads the open dialog and presses one button. Language and pet helper singletons are reset on
 * both sides of a test, so nothing cached passes between tests.
 */
using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Client.Tests.UI;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Battle.Combat;

/// <summary>The no-energy dialog before a battle, with the real common dialog and a pet module that reports a tired pet.</summary>
[Collection("Global")]
public sealed class PetEnergyDialogTests : PanelTestBase
{
    public PetEnergyDialogTests()
    {
        LanguageMgr.ResetForTests();
        Singleton<PetPropertyHelper>.ResetInstance();
        // Builds the JSON of one layout node. The node names matter, because the test finds its
        // labels and buttons by them.
        static string Node(string name, string components) => $$"""{ "name": "{{name}}", "rect": {}, "components": [ {{components}} ] }""";
        const string label = """{ "type": "Label" }""";
        const string button = """{ "type": "Image" }, { "type": "Button" }""";
        Panel(CommonDialogPanel.PANEL_NAME, "\"layer\": \"Dialog\", \"openMethod\": \"Direct\"",
            "[" + string.Join(",", Node("titleLabel", label), Node("contentLabel", label), Node("confirmButton", button),
                Node("cancelButton", button), Node("closeButton", button), Node("confirmLabel", label), Node("cancelLabel", label)) + "]",
            type: "CommonDialogPanel");
        // This lookup joins group and key with a slash, while the script's LANG joins them with a
        // colon. The separator in a label therefore shows which lookup supplied its text.
        UIServices.GetText = (g, k) => g + "/" + k;
        StartWith(GameMain + """

            PetModule = {}
            function PetModule:HasNoEnergyBattlePet() return 1 end
            LANG = {}
            function LANG:GetTextData(group, name) return group .. ":" .. name end
            """);
        Ship();
    }

    public override void Dispose()
    {
        LanguageMgr.ResetForTests();
        Singleton<PetPropertyHelper>.ResetInstance();
        base.Dispose();
    }

    [Theory]
    [InlineData("confirmButton", 1, 0)]
    [InlineData("cancelButton", 0, 1)]
    [InlineData("closeButton", 0, 0)]
    public void A_tired_battle_pet_asks_first_and_only_the_confirm_starts_the_battle(string buttonName, int starts, int getWays)
    {
        var ways = new List<string>();
        // Records what the get-way lookup is asked for. Returning null supplies no configuration,
        // so the request itself is what gets checked.
        UiGameServices.GetItemGetWayConfig = w => { ways.Add(w); return null; };
        int started = 0;
        PetPropertyHelper.Instance.CheckPetEnergy(() => started++);
        // The callback has to wait for an answer; a start at this point would mean the question
        // was skipped.
        Assert.Equal(0, started);
        var dialog = (CommonDialogPanel)Mgr.GetOpenedPanel(CommonDialogPanel.PANEL_NAME)!;
        Label Text(string node) => dialog.Transform.Find(node)!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(("COMMON/battle_pet_no_energy", "COMMON:start_battle", "COMMON:goto_pet"),
            (Text("contentLabel").Text, Text("confirmLabel").Text, Text("cancelLabel").Text));
        Assert.True(dialog.Transform.Find("closeButton")!.SceneObject.ActiveSelf);
        dialog.Transform.Find(buttonName)!.SceneObject.GetComponent<Button>()!.Press();
        Assert.Equal(starts, started);
        // Only the cancel button, labelled as the way to the pets, leads to a "pet" lookup.
        // Closing does neither.
        Assert.Equal(getWays, ways.Count(w => w == "pet"));
    }
}
