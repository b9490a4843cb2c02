/*
 * Checks small widgets where they are really used, partly on whole shipped screens and partly on
 * scene objects built in the test. For the built ones the object starts inactive, gets its
 * component and settings, and is then activated, because the widgets do their work on activation.
 * Script state is changed before the event that announces it, since the widgets read the state
 * again when the event arrives. The managers and scripts are static and shared, hence the "Global"
 * collection.
 */
using Game;
using Game.UI;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Account;

/// <summary>Widgets on the shipped screens doing their work there: panel and rules buttons, the advert icon, a sound while shown, the scene's fixed UI.</summary>
[Collection("Global")]
public sealed class ShippedWidgetPlacesTests : AccountScreenTestBase
{
    [Theory]
    [InlineData(SettingsPanel.PANEL_NAME, "Window/Buttons/redeemBtn", RedeemCodePanel.PANEL_NAME)]
    [InlineData(InvitePanel.PANEL_NAME, "Window/Code/btnHelp", UIMgr.DETAILS_PANEL)]
    public void A_screens_button_opens_the_panel_its_template_names(string screen, string button, string opened)
    {
        var p = Show<UIPanel>(screen);
        // The target must be closed beforehand; otherwise the last check would pass without the
        // press doing anything.
        Assert.Null(UIMgr.Instance.GetOpenedPanel(opened));
        Press(p, button);
        Settle();
        Assert.NotNull(UIMgr.Instance.GetOpenedPanel(opened));
    }

    [Fact]
    public void The_settings_show_the_players_name_from_the_scripts_and_follow_a_rename()
    {
        Run("require('data.PlayerState').p().name = 'Kai'");
        var p = Show<SettingsPanel>(SettingsPanel.PANEL_NAME);
        var name = Node<Label>(p, "Window/Account/PlayerName");
        Assert.Equal("Kai", name.Text);
        Run("require('data.PlayerState').p().name = 'SwiftFox42'");
        // The event's arguments carry no name, so the label has to read the player state again,
        // which is why the state changes first. There is no settling afterwards: the label follows
        // within the event call.
        LuaManager.Instance.FireEvent(null, "PLAYER.RENAME_CONFIRM", 1, 1);
        Assert.Equal("SwiftFox42", name.Text);
    }

    [Fact]
    public void The_invite_rules_button_shows_the_rules_texts()
    {
        var p = Show<InvitePanel>(InvitePanel.PANEL_NAME);
        Assert.Equal("invite_rule_", Node<BtnDetailPanel>(p, "Window/Code/btnHelp").rule_id);
        Press(p, "Window/Code/btnHelp");
        Settle();
        var details = UIMgr.Instance.GetOpenedPanel(UIMgr.DETAILS_PANEL)!;
        // The button holds a key prefix and the title adds "t" to it: "invite_rule_" becomes
        // "invite_rule_t".
        Assert.Equal(UIServices.GetText("COMMON", "invite_rule_t"), details.data!.GetString("title"));
    }

    /// <summary>
    /// The nullable flag holds three outcomes: true is a light that turns, false a light that
    /// stands still, and null no light at all.
    /// </summary>
    [Theory]
    [InlineData("money", true)]   // epic
    [InlineData("gem", false)]    // rare
    [InlineData("coin", null)]    // common: no light
    public void An_icons_quality_light_sorts_just_under_the_panel_and_the_better_ones_turn(string id, bool? turns)
    {
        var item = new MyFramework.GameData();
        item.Set("id", id);
        item.Set("quantity", 1);
        var icon = ItemMgr.Instance.GetCommonItemIcon(item, Canvas.Transform)!;
        icon.GetLight(500);
        Settle(5);
        var sort = icon.SceneObject.GetComponentInChildren<MeshRenderSort>(true);
        Assert.Equal(turns is not null, sort is not null);
        if (sort is null) return;
        // The light sorts one below the order it was given, so 500 becomes 499 and the panel at
        // 500 draws over it.
        Assert.Equal(499, sort.sortingOrder);
        Assert.Equal(turns, sort.SceneObject.GetComponent<self_rotate>() is not null);
    }

    [Fact]
    public void The_text_rows_template_fills_all_three_labels_from_one_record()
    {
        var template = AssetLoader.Instance.GetAsset<Vurn.Engine.Assets.Templates.ObjectTemplate>("Assets/AssetBundles/ui/panel/settings/orderContent.prefab")!;
        var row = template.Instantiate(Canvas.Transform)!.GetComponent<ContentText>()!;
        var data = new MyFramework.GameData();
        data.Set("param1", "Gems x60");
        data.Set("param2", "1");
        data.Set("param3", "6.00");
        row.InitContent(data);
        Assert.Equal(["Gems x60", "1", "6.00"], new[] { row.Param_1!.Text, row.Param_2!.Text, row.Param_3!.Text });
        // The size comes from the template, not from the record, so this shows that filling the
        // row leaves its style alone.
        Assert.All(new[] { row.Param_1, row.Param_2, row.Param_3 }, l => Assert.Equal(24, l.FontSize));
    }

    [Fact]
    public void The_advert_icon_turns_into_the_ticket_icon_while_tickets_are_held()
    {
        var go = new SceneObject("Ad", Canvas.Transform, rectTransform: true);
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var ads = AssetLoader.Instance.GetSprite("ui/common/ui_btn_1");
        image.Sprite = ads;
        var icon = go.AddComponent<AdsIcon>();
        // Covers both ways the icon learns of tickets. The object starts inactive, so 2 tickets
        // are read on activation; the change to 0 and then to 1 arrives through the resource
        // event, which must switch the picture back and forth.
        foreach (var (held, ticket) in new[] { (2, true), (0, false), (1, true) })
        {
            Run($"require('data.PlayerState').p().res.adt = {held}");
            if (!go.ActiveSelf) go.SetActive(true);
            else LuaManager.Instance.FireEvent("ResourceChanged.adt");
            Assert.Equal(ticket, image.Sprite != ads);
        }
        Assert.NotNull(icon.m_TicketSprite);
    }

    [Fact]
    public void The_box_results_play_the_reward_sound_while_shown_and_stop_it_when_hidden()
    {
        var go = new SceneObject("Sound", Canvas.Transform);
        go.SetActive(false);
        var audio = go.AddComponent<AutoPlayAudio>();
        (audio.audioId, audio.isBattle) = ("ui_reward", false);
        go.SetActive(true);
        // Kept in a local because hiding clears the component's own reference, and the source must
        // still be asked whether it stopped.
        var source = audio.m_AudioSource;
        Assert.NotNull(source);
        Assert.True(source!.IsPlaying);
        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Null(audio.m_AudioSource);
        // Without a sound id nothing plays.
        audio.audioId = "";
        // With an empty id, showing the object must not take an audio source, so the reference
        // stays null.
        go.SetActive(true);
        Assert.Null(audio.m_AudioSource);
    }

    [Fact]
    public void A_scenes_fixed_ui_comes_up_at_its_top_when_the_scene_starts()
    {
        var go = new SceneObject("Loader");
        go.SetActive(false);
        // The paths are set while the object is inactive, so they are in place when the loader
        // starts.
        go.AddComponent<SceneUILoader>().paths = ["Assets/AssetBundles/ui/NumChangeAnim"];
        go.SetActive(true);
        Settle(5);
        var roots = go.World.ActiveScene.Roots;
        // Looks among the scene's roots, so a copy placed under the loader would fail. The prefix
        // match accepts a suffix on the name, and the failure message lists the roots found.
        Assert.True(roots.Any(r => r.Name.StartsWith("NumChangeAnim", StringComparison.Ordinal)), string.Join(", ", roots.Select(r => r.Name)));
    }
}
