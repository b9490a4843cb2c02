/*
 * Puts the characters of the language table, plus a few outside it, on screen through five kinds
 * of text in two languages, and checks that each label's effective font contains them. The
 * constructor loads the real panel files, registers a box rasterizer and gives FontMgr the table
 * as its source. Each case then sets the default font, calls Show, steps the host and searches the
 * labels found by Labels. Rasterizer and default font are static, so Dispose puts them back.
 */
using System.Text;
using Game;
using Game.UI;
using MyFramework.UI;
using Vurn.Client.Tests.UI;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Module;

/// <summary>
/// Every character a player can be shown, from the text table or typed, draws with a glyph of a face that has
/// it, in every kind of text: a character the font lacks would draw as "?".
/// </summary>
[Collection("Global")]
public sealed class GlyphCoverageTests : PanelTestBase
{
    private static readonly string UiRoot = Path.Combine(Path.GetDirectoryName(Scripts.ContentScriptSource.FindRoot())!, "ui", "panel");
    private static readonly string TablePath = Path.Combine(Path.GetDirectoryName(Scripts.ContentScriptSource.FindRoot())!, "lang", "text.tsv");
    // A typed name: ideographs that no text of the table holds.
    private const string TypedName = "龘靐齉";

    private readonly FontRasterizer? m_OldRasterizer = FontRasterizer.Current;
    private readonly Font? m_OldDefault = Label.DefaultFont;

    public GlyphCoverageTests()
    {
        // Templates are registered under the asset path without an extension, while their content
        // is read from the .prefab files of the checkout.
        foreach (var name in new[] { "common/CommonTextTip", CommonDialogPanel.PANEL_NAME, RealNamePanel.PANEL_NAME })
            Template("Assets/AssetBundles/ui/panel/" + name, File.ReadAllText(Path.Combine(UiRoot, name + ".prefab")));
        TextAsset("Assets/AssetBundles/ui/tips/CommonTextTip.json", File.ReadAllText(Path.Combine(Path.GetDirectoryName(UiRoot)!, "tips", "CommonTextTip.json")));
        // Captions become "group/key", so a panel's own texts do not depend on the language table.
        UIServices.GetText = static (g, k) => g + "/" + k;
        Ship();
        StartWith(GameMain);
        FontRasterizer.Register(new BoxRasterizer());
        // The reset comes before the two sources are set, and both are in place before the test
        // asks for its first font.
        FontMgr.ResetForTests();
        FontMgr.languageTableSource = static () => File.ReadAllText(TablePath);
        FontMgr.fontFileSource = static _ => null;
    }

    public override void Dispose()
    {
        FontMgr.ResetForTests();
        // Current may have been null before the test, and then there is nothing to register again.
        if (m_OldRasterizer != null) FontRasterizer.Register(m_OldRasterizer);
        Label.DefaultFont = m_OldDefault;
        base.Dispose();
    }

    /// <summary>Every character of every language's texts (the tags and escapes of the table are plain ASCII).</summary>
    private static string TableCharacters()
    {
        // Keeps code points distinct and sorted, so the text built from them is the same on each
        // run.
        var seen = new SortedSet<int>();
        // The first four lines are skipped, and of the others only cells from the third on are
        // read. Walking by runes keeps a surrogate pair together as one character; values up to
        // 32, the space and control characters, are dropped.
        foreach (var line in File.ReadLines(TablePath).Skip(4))
        {
            var cells = line.Split('\t');
            for (var i = 2; i < cells.Length; i++)
                foreach (var r in cells[i].EnumerateRunes())
                    if (r.Value > 32) seen.Add(r.Value);
        }
        var sb = new StringBuilder();
        foreach (var cp in seen) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }

    /// <summary>
    /// Two languages times five kinds make ten cases.
    /// </summary>
    public static TheoryData<string, string> Kinds()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in new[] { "zhCN", "enUS" })
            foreach (var kind in new[] { "label", "tip", "toast", "dialog", "input" })
                data.Add(language, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_character_of_the_texts_and_a_typed_name_draws_with_a_real_glyph(string language, string kind)
    {
        var font = FontMgr.Instance.GetFont(language)!;
        Label.DefaultFont = font;
        // Precondition of the test: these characters are missing from the language's font at this
        // point, yet the label's effective font must have them when it is checked below.
        foreach (var r in TypedName.EnumerateRunes()) Assert.False(font.Contains(r.Value), "the typed name must test characters outside the texts");
        // A name field holds 20 characters: the characters are typed in turns.
        var text = TableCharacters() + TypedName;
        int turn = kind == "input" ? 20 : text.Length;
        for (var at = 0; at < text.Length; at += turn)
        {
            // Moves the last window back so that it is full: with 45 characters and turns of 20,
            // the third starts at 25 instead of 40 and repeats some characters of the second.
            var shown = text.Substring(Math.Max(0, Math.Min(at, text.Length - turn)), turn);
            Show(kind, shown);
            Host.Step(5);
            // Labels are matched by their whole text, which leaves out captions; the check that
            // follows stops a case from passing because nothing was shown.
            var labels = Labels().Where(l => l.Text == shown).ToList();
            Assert.NotEmpty(labels);
            foreach (var label in labels)
            {
                // The value is thrown away; the read is there for its effect, ahead of the font
                // check.
                _ = label.Mesh;
                var missing = label.PlainText.EnumerateRunes().Where(r => r.Value > 32 && !label.EffectiveFont!.Contains(r.Value)).Select(r => r.ToString()).ToList();
                Assert.Empty(missing);
            }
        }
    }

    /// <summary>
    /// Keeps the panel between turns of the input case, so it is opened once and its field is
    /// overwritten each time.
    /// </summary>
    private RealNamePanel? m_Registration;

    private void Show(string kind, string text)
    {
        switch (kind)
        {
            case "label":
                new SceneObject("Label", true).AddComponent<Label>().Text = text;
                break;
            case "tip": UiUtils.ShowTip(text); break;
            case "toast": com.Mirvak.library.AndroidUtils.ToastShort(text); break;
            case "dialog": Open<CommonDialogPanel>(CommonDialogPanel.PANEL_NAME, Data("content", text)); break;
            case "input":
                var panel = m_Registration ??= Open<RealNamePanel>(RealNamePanel.PANEL_NAME);
                Host.Step(2);
                var fields = new List<InputField>();
                panel.SceneObject.GetComponentsInChildren(fields, includeInactive: true);
                // First throws if the panel has no field of this name, so a renamed field fails
                // here.
                fields.First(f => f.SceneObject.Name == "nameInput").Text = text;
                break;
        }
    }

    private IEnumerable<Label> Labels()
    {
        var found = new List<Label>();
        // The persistent scene is appended to the loaded ones so that labels placed there are
        // found too; inactive objects are left out of the search.
        foreach (var scene in Host.World.LoadedScenes.Append(Host.World.PersistentScene))
            foreach (var root in scene.Roots)
            {
                var list = new List<Label>();
                root.GetComponentsInChildren(list, includeInactive: false);
                found.AddRange(list);
            }
        return found;
    }
}
