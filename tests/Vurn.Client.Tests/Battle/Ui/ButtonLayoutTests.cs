/*
 * Exercises the button layout editor and the HUD button that shares its saved places. The
 * constructor ships a small panel with two buttons, Hud builds a canvas holding the HUD's own dash
 * button, and OpenEditor opens the panel over it. Drag then feeds pointer samples through the
 * host, and the tests compare the editor's places, the stored floats and the HUD button. The HUD
 * button is switched off and on after a change, because the tests read its new place only once it
 * has been enabled again.
 */
using System.Numerics;
using Battle.UI;
using Game;
using Game.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>The button layout editor's drags, the per-user saved places and the HUD buttons that take them.</summary>
[Collection("Global")]
public class ButtonLayoutTests : HudTestBase
{
    /// <summary>
    /// Both buttons carry an Image and differ in place: dash stands in the middle, where the tests
    /// press, and attack 300 units to the right, clear of those presses.
    /// </summary>
    private const string EditorJson = """
        { "root": { "name": "P", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
          "components": [ { "type": "BattleBtnAdjustPanel", "fields": { "attackBtn": { "node": "attack" }, "openMethod": "Direct" } } ],
          "children": [
            { "name": "attack", "rect": { "anchoredPosition": [300, 0] }, "components": [ { "type": "Image" }, { "type": "BattleAdjustBtn", "fields": { "btnName": "attack" } } ] },
            { "name": "dash", "rect": { "anchoredPosition": [0, 0] }, "components": [ { "type": "Image" }, { "type": "BattleAdjustBtn", "fields": { "btnName": "dash" } } ] }
          ] } }
        """;

    /// <summary>
    /// Must equal the dash position in EditorJson, since the tests compare both the editor's button
    /// and the HUD's button with it.
    /// </summary>
    private static readonly Vector2 DashPlace = new(0, 0);
    private SceneObject m_Hud = null!;
    private CustomAdjustBtn m_HudDash = null!;

    public ButtonLayoutTests()
    {
        // The panel and its template are registered before Ship, which has to come after them.
        Panel("battle/BattleBtnAdjustPanel");
        Template("Assets/AssetBundles/ui/panel/battle/BattleBtnAdjustPanel", EditorJson);
        Ship();
    }

    private void Hud()
    {
        m_Hud = Canvas();
        SceneObject dash = Child(m_Hud, "BtnDash");
        // Both anchors sit on the centre, so the anchored position is an offset from the middle of
        // the canvas.
        dash.RectTransform!.AnchorMin = dash.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        dash.RectTransform.AnchoredPosition = DashPlace;
        m_HudDash = dash.AddComponent<CustomAdjustBtn>();
        m_HudDash.btnName = "dash";
        // Activation comes last, so the button already has its name and place when it starts.
        Activate(m_Hud);
    }

    private BattleBtnAdjustPanel OpenEditor()
    {
        BattleBtnAdjustPanel panel = Open<BattleBtnAdjustPanel>(BattleBtnAdjustPanel.PANEL_NAME);
        // One step lets the opened panel settle before a test reads places or presses a button.
        Host.Step();
        return panel;
    }

    /// <summary>
    /// Single makes a missing or doubled button name fail the test here.
    /// </summary>
    private static Vector2 Place(BattleBtnAdjustPanel panel, string name) =>
        panel.adjustBtns.Single(b => b.btnName == name).RectTransform!.AnchoredPosition;

    /// <summary>Drags with one pointer from a screen point by an offset in one move.</summary>
    private void Drag(int id, Vector2 from, Vector2 by)
    {
        // Each sample gets its own step, so press, move and release arrive in separate frames; the
        // release repeats the end point and adds no movement.
        Pointer(id, from, true);
        Host.Step();
        Pointer(id, from + by, true);
        Host.Step();
        Pointer(id, from + by, false);
        Host.Step();
    }

    [Fact]
    public void Before_any_drag_every_button_stands_where_its_asset_puts_it()
    {
        Hud();
        BattleBtnAdjustPanel panel = OpenEditor();
        Assert.Equal(new Vector2(300, 0), Place(panel, "attack"));
        Assert.Equal(DashPlace, Place(panel, "dash"));
        Assert.Equal(DashPlace, m_HudDash.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void A_drag_moves_the_button_by_the_pixels_over_the_canvas_scale_and_the_hud_button_follows()
    {
        // Doubling the 1280 by 720 size gives a canvas scale of 2, so 100 pixels of drag become 50
        // canvas units. The press at (1280, 720) is the centre of the larger screen.
        Resize(2560, 1440);
        Hud();
        BattleBtnAdjustPanel panel = OpenEditor();
        Drag(1, new Vector2(1280, 720), new Vector2(100, 0));
        Assert.Equal(new Vector2(50, 0), Place(panel, "dash"));
        // The default of -1 differs from the expected value, so a place that was not saved cannot
        // pass.
        Assert.Equal(50f, LocalDataMgr.Instance.GetFloat("dash_X", -1));
        panel.Close();
        m_Hud.SetActive(false);
        m_Hud.SetActive(true);
        Assert.Equal(new Vector2(50, 0), m_HudDash.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void A_second_finger_does_not_move_a_button_another_finger_drags()
    {
        Hud();
        BattleBtnAdjustPanel panel = OpenEditor();
        Vector2 centre = new(640, 360);
        // Finger 1 carries the button up by 40, then finger 2 presses it there and moves another
        // 100. Had the button obeyed finger 2 it would stand at 140, not 40.
        Pointer(1, centre, true);
        Host.Step();
        Pointer(1, centre + new Vector2(0, 40), true);
        Host.Step();
        Pointer(2, centre + new Vector2(0, 40), true);
        Host.Step();
        Pointer(2, centre + new Vector2(0, 140), true);
        Host.Step();
        Assert.Equal(new Vector2(0, 40), Place(panel, "dash"));
        Pointer(2, centre + new Vector2(0, 140), false);
        Pointer(1, centre + new Vector2(0, 40), false);
        Host.Step();
        Assert.Equal(40f, LocalDataMgr.Instance.GetFloat("dash_Y", -1));
    }

    [Fact]
    public void Reset_puts_every_button_back_and_saves_the_asset_places()
    {
        Hud();
        BattleBtnAdjustPanel panel = OpenEditor();
        Drag(1, new Vector2(640, 360), new Vector2(-120, 30));
        Assert.NotEqual(DashPlace, Place(panel, "dash"));
        panel.ResetToOriginal();
        Assert.Equal(DashPlace, Place(panel, "dash"));
        Assert.Equal(new Vector2(300, 0), Place(panel, "attack"));
        Assert.Equal(0f, LocalDataMgr.Instance.GetFloat("dash_X", -1));
        // Attack was not dragged, so finding 300 under its key shows that the reset also writes
        // untouched buttons.
        Assert.Equal(300f, LocalDataMgr.Instance.GetFloat("attack_X", -1));
    }

    [Fact]
    public void Another_account_on_the_same_machine_keeps_its_own_layout()
    {
        Hud();
        BattleBtnAdjustPanel panel = OpenEditor();
        Drag(1, new Vector2(640, 360), new Vector2(-120, 30));
        panel.Close();
        // Nothing is saved for user_b, so the re-enabled button falls back to its asset place.
        // Switching back to user_a brings the drag (-120, 30) back, which shows that the saved
        // places belong to the current user.
        LocalDataMgr.Instance.Init("user_b");
        m_Hud.SetActive(false);
        m_Hud.SetActive(true);
        Assert.Equal(DashPlace, m_HudDash.RectTransform!.AnchoredPosition);
        LocalDataMgr.Instance.Init("user_a");
        m_Hud.SetActive(false);
        m_Hud.SetActive(true);
        Assert.Equal(new Vector2(-120, 30), m_HudDash.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// The inner quotes make the mode a string in the settings, while 7 is a number. A missing
    /// setting counts as the button mode; any other value tried here hides the button.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("'button'", true)]
    [InlineData("'screen'", false)]
    [InlineData("7", false)]
    public void The_attack_button_is_offered_only_in_the_button_mode(string? mode, bool shown)
    {
        if (mode is not null) SetCustom("AttackBtnMode", mode);
        BattleBtnAdjustPanel panel = OpenEditor();
        Assert.Equal(shown, panel.attackBtn!.SceneObject.ActiveSelf);
    }
}
