/*
 * Opens panels, dialogs and tips from Lua through GameHelper and checks what the C# side then
 * holds. The constructor runs again for each test and lays the ground: the bind list first, then
 * two panels and a tip template, then StartWith and Ship. After that a test only evaluates script
 * text and reads Mgr, Log or the calls kept by RecordingPanel.
 */
using MyFramework.UI;
using Vurn.Client.Tests.UI;

namespace Vurn.Client.Tests.ScriptApi;

/// <summary>Panels and tips opened by the scripts through the bound API.</summary>
[Collection("Global")]
public sealed class ScriptPanelTests : PanelTestBase
{
    public ScriptPanelTests()
    {
        LuaManager.bindListProvider = BindCustom.GetBindList;
        Panel("common/CommonDialogPanel");
        Panel("hero/HeroPanel");
        // The contentLabel field is bound by the node path "Bg/Text", so renaming either child
        // means changing the path with it.
        Template("Assets/AssetBundles/ui/panel/common/CommonTextTip", """
            { "root": { "name": "CommonTextTip", "rect": {}, "components": [
                { "type": "CanvasGroup" },
                { "type": "CommonTextTip", "fields": { "contentLabel": { "node": "Bg/Text" }, "anim": { "node": "" } } } ],
              "children": [ { "name": "Bg", "rect": {}, "children": [ { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] } ] } ] } }
            """);
        StartWith();
        Ship();
    }

    [Fact]
    public void A_script_opens_a_panel_by_path_with_its_table_as_the_record()
    {
        // table.pack stores the number of returned values in n, so "1 true" proves that exactly
        // one value came back; a second one would read "2 true".
        Assert.Equal("1 true", Eval("local r = table.pack(GameHelper.OpenPanel('hero/HeroPanel', { id = 'h1', level = 3 })) return r.n .. ' ' .. tostring(r[1])"));
        var panel = Assert.IsType<RecordingPanel>(Mgr.GetOpenedPanel("hero/HeroPanel"));
        Assert.Equal(("h1", 3), (panel.Record!.GetString("id"), panel.Record.GetInt("level")));
        Host.StepSeconds(0.5f);
        Assert.Equal(["hero/HeroPanel: OnInited", "hero/HeroPanel: OnOpened"], RecordingPanel.Calls);
    }

    [Fact]
    public void The_dialog_opens_with_an_empty_record_by_name_or_through_ShowDialog()
    {
        Eval("GameHelper.OpenPanel('common/CommonDialogPanel', {})");
        var dialog = Assert.IsType<RecordingPanel>(Mgr.GetOpenedPanel("common/CommonDialogPanel"));
        Assert.True(MyFramework.GameData.IsNullOrEmpty(dialog.Record));
        Eval("GameHelper.ShowDialog({ title = 'Quit?' })");
        // The open panel is reused: the instance stays the same and only its record is replaced by
        // the table given to ShowDialog.
        Assert.Same(dialog, Mgr.GetOpenedPanel("common/CommonDialogPanel"));
        Assert.Equal("Quit?", dialog.Record!.GetString("title"));
    }

    [Fact]
    public void A_script_tip_shows_on_the_tip_layer()
    {
        Assert.Equal(true, Eval("return GameHelper.ShowUITips('Saved')"));
        Assert.Equal(["Saved"], Mgr.ShowingTips);
    }

    [Fact]
    public void A_panel_that_does_not_exist_is_reported_and_the_script_goes_on()
    {
        // An error thrown into the script would end the chunk before its return, so getting
        // 'after' proves the call came back normally.
        Assert.Equal("after", Eval("GameHelper.OpenPanel('nowhere/NoPanel', {}) return 'after'"));
        Assert.Null(Mgr.GetOpenedPanel("nowhere/NoPanel"));
        Assert.NotEmpty(Log.Errors.Concat(Log.Warnings));
    }
}
