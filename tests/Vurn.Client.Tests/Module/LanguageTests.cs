using Game;
using Game.Logic;
using MyFramework.Event;
using Vurn.Client.Tests.Lua;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Module;

/// <summary>Texts by group and name, the language switch and the fonts that follow it.</summary>
[Collection("Global")]
public sealed class LanguageTests : LuaTestBase
{
    /// <summary>
    /// GetTextData logs each call as the number of arguments, without self, then the joined
    /// argument table or "-". The name "broken" raises an error and "number" returns a value that
    /// is not text, to exercise both failures. The buff parameters are strings, so they have to be
    /// converted before they can be scaled.
    /// </summary>
    private const string Lang = """
        LANG = { code = "zhCN", calls = {} }
        function LANG:GetLanguageName() return self.code end
        function LANG:SetLanguage(code) self.code = code end
        function LANG:GetTextData(...)
          local group, name, args = ...
          self.calls[#self.calls + 1] = select("#", ...) .. ":" .. (type(args) == "table" and table.concat(args, ",") or "-")
          if name == "broken" then error("lang broken") end
          if name == "number" then return 5 end
          if group == "COMMON" and name == "ok" then return "OK" end
          if group == "BUFF_DESC" then return "desc " .. table.concat(args, " ") end
          return group .. "-" .. name
        end
        ConfigMgr = {}
        function ConfigMgr:loadCfgFile4CS(name)
          if name == "buff" then return { bf_a = { id = "bf_a", index = 1, param1 = "0.5", param2 = "2" } } end
          return {}
        end
        """;

    private static readonly string TableText = File.ReadAllText(Path.Combine(Scripts.ContentScriptSource.FindRoot(), "..", "lang", "text.tsv"));
    private readonly FontRasterizer? m_OldRasterizer = FontRasterizer.Current;
    private readonly Font? m_OldDefault = Label.DefaultFont;

    public LanguageTests()
    {
        ConfigMgr.ResetForTests();
        LanguageMgr.ResetForTests();
        FontMgr.ResetForTests();
        // Fonts are built from the real table text, even though the texts looked up in these tests
        // come from the script above.
        FontMgr.languageTableSource = () => TableText;
        FontMgr.fontFileSource = _ => null;
    }

    public override void Dispose()
    {
        ConfigMgr.ResetForTests();
        LanguageMgr.ResetForTests();
        FontMgr.ResetForTests();
        if (m_OldRasterizer != null) FontRasterizer.Register(m_OldRasterizer);
        Label.DefaultFont = m_OldDefault;
        base.Dispose();
    }

    private void Start() => StartWith(GameMain + "\n" + Lang);
    private string Calls => (string)Eval("return table.concat(LANG.calls, '|')")!;

    [Fact]
    public void Before_the_scripts_texts_are_placeholders_and_the_language_is_English_unstored()
    {
        Assert.Equal("COMMON&&title", LanguageMgr.Instance.GetText("COMMON", "title"));
        // This English default must not be kept: after Start the same property has to give the
        // script's zhCN.
        Assert.Equal("enUS", LanguageMgr.Instance.languageType);
        Start();
        Assert.Equal("zhCN", LanguageMgr.Instance.languageType);
        // Once read from the script, the language is held on the C# side, so a change made only in
        // the script goes unseen.
        Eval("LANG.code = 'jaJP'");
        Assert.Equal("zhCN", LanguageMgr.Instance.languageType);
    }

    [Fact]
    public void Texts_with_and_without_arguments()
    {
        Start();
        var lang = LanguageMgr.Instance;
        Assert.Null(lang.GetText("", "ok"));
        Assert.Null(lang.GetText("COMMON", null!));
        // An empty group or a null name gives null without a call into the script, so the log is
        // still empty.
        Assert.Equal("", Calls);
        Assert.Equal("OK", lang.GetText("COMMON", "ok"));
        Assert.Equal("OK", lang.GetText("COMMON", "ok", Array.Empty<object>()));
        Assert.Equal("ROOM_NAME-r_9", lang.GetText("ROOM_NAME", "r_9", 3, "x", 1.5f));
        // An empty argument array is passed on like no arguments, hence two entries of "2:-"; the
        // third call sends its three values as one table, giving "3:3,x,1.5".
        Assert.Equal("2:-|2:-|3:3,x,1.5", Calls);
        Assert.Null(lang.GetText("COMMON", "broken"));
        // The two failures differ: a script error gives null, a result that is not text gives an
        // empty string.
        Assert.Equal("", lang.GetText("COMMON", "number"));
        // The Lua stack must be level again, also after the call that raised an error.
        Assert.Equal(0, Lua.GetLuaTop());
    }

    [Fact]
    public void Buff_descriptions_scale_the_row_parameters_by_the_count()
    {
        Start();
        // Each parameter is multiplied by the count of 3: 0.5 becomes 1.5 and 2 becomes 6.
        Assert.Equal("desc 1.5 6", LanguageMgr.Instance.GetBuffDesc("bf_a", 3, 0, 0));
        // A value other than zero replaces the row's parameter before scaling, so 1 times 3 gives
        // 3; the zero after it keeps the row's 2, giving 6.
        Assert.Equal("desc 3 6", LanguageMgr.Instance.GetBuffDesc("bf_a", 3, 1, 0));
        Assert.Null(LanguageMgr.Instance.GetBuffDesc("bf_none", 1, 0, 0));
        Assert.Contains(Log.Errors, e => e.Contains("No config id:"));
    }

    [Theory]
    [InlineData("zhCN", "enUS", false)]
    [InlineData("enUS", "jaJP", true)]
    [InlineData("deDE", "thTH", false)]
    [InlineData("koKR", "viVN", true)]
    public void Switching_tells_whether_the_font_changes(string from, string to, bool changeFont)
    {
        Start();
        // Has to come before the first read of languageType, because that read fixes the value.
        Eval($"LANG.code = '{from}'");
        Assert.Equal(from, LanguageMgr.Instance.languageType);
        GameEvent? seen = null;
        GlobalEvent.On("ON_LANGUAGE_CHANGED", e => seen = e);
        LanguageMgr.Instance.SetLanguage(to);
        Assert.NotNull(seen);
        Assert.Equal(to, seen!.GetString("language"));
        // The flag is true only when the two languages use different fonts: zhCN and enUS share
        // one, as do deDE and thTH, while the other two pairs do not.
        Assert.Equal(changeFont, seen.GetBool("changeFont"));
        Assert.Equal(to, LanguageMgr.Instance.languageType);
        Assert.Equal(to, Eval("return LANG.code"));
    }

    [Fact]
    public void Fonts_hold_the_texts_of_their_languages_and_follow_the_switch()
    {
        FontRasterizer.Register(new BoxRasterizer());
        Start();
        var fonts = FontMgr.Instance;
        Font zh = fonts.GetFont("zhCN")!;
        Assert.True(zh.Contains('简'));
        Assert.True(zh.Contains('确'));
        Assert.True(zh.Contains('A'));
        // One font object serves both languages, which is why a switch between them needs no font
        // change.
        Assert.Same(zh, fonts.GetFont("enUS"));
        Font ja = fonts.GetFont("jaJP")!;
        Assert.NotSame(zh, ja);
        // The Japanese font lacks this character although the Chinese one has it, so each font
        // covers its own texts rather than the whole table.
        Assert.False(ja.Contains('确'));
        Assert.Same(ja, fonts.GetFont("jaJP"));

        fonts.GetMaterial("outline", new Vurn.Engine.Cameras.Material("m"), zh);
        Assert.Equal(1, fonts.materialCount);
        LanguageMgr.Instance.SetLanguage("jaJP");
        Assert.Same(ja, Label.DefaultFont);
        // A switch to another font empties the material cache, since the cached entry was made for
        // the old font.
        Assert.Equal(0, fonts.materialCount);
        LanguageMgr.Instance.SetLanguage("zhCN");
        // The same object returns after switching back, so fonts outlive a switch although
        // materials do not.
        Assert.Same(zh, Label.DefaultFont);
    }

    [Fact]
    public void Localized_labels_keep_their_text_when_the_lookup_gives_nothing()
    {
        using var host = new HeadlessHost(30);
        Start();
        var obj = new SceneObject("title", rectTransform: true);
        var label = obj.AddComponent<Label>();
        label.Text = "before";
        var loc = obj.AddComponent<Localize>();
        loc.group_name = "COMMON";
        loc.item_name = "broken";
        // The step lets the component do its first lookup; "broken" yields null, and the label
        // must keep its text.
        host.Step();
        Assert.Equal("before", label.Text);
        loc.item_name = "ok";
        // The event alone refreshes the label, with no further step of the host.
        GlobalEvent.Emit("ON_LANGUAGE_CHANGED");
        Assert.Equal("OK", label.Text);
        // With an empty name there is nothing to look up, so the label keeps "OK".
        loc.item_name = "";
        loc.Refresh();
        Assert.Equal("OK", label.Text);
        loc.group_name = "ROOM_NAME";
        loc.item_name = "r_1";
        loc.Refresh();
        Assert.Equal("ROOM_NAME-r_1", label.Text);
        SceneObject.DestroyImmediate(obj);
        // Emitted after the object is destroyed: there is no assertion, but a handler that threw
        // on the dead label could fail the test here.
        GlobalEvent.Emit("ON_LANGUAGE_CHANGED");

        var bare = new SceneObject("bare").AddComponent<Localize>();
        bare.group_name = "COMMON";
        bare.item_name = "ok";
        // This object has no Label, so Refresh must get by without one and leave txt_label null.
        bare.Refresh();
        Assert.Null(bare.txt_label);
    }
}
