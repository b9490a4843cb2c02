/*
 * Takes a language entry from the item pool, removes it and takes one again, checking that the
 * same object comes back with new content.
 */
using Game;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Account;

[Collection("Global")]
public sealed class LanguageBoxTests : AccountScreenTestBase
{
    [Fact]
    public void AnEntryFromThePoolNamesItsLanguageAndGoesBackWhenRemoved()
    {
        var box = ItemMgr.Instance.GetItem<LanguageBox>(LanguageBox.TEMPLATE, IconType.LanguageBox, Canvas.Transform);
        Assert.NotNull(box);
        box!.Init("zhCN");
        Assert.Equal("zhCN", box.m_language_type);
        Assert.Equal("简体中文", box.language!.Text);
        box.RemoveSelf();
        Assert.False(box.SceneObject.ActiveInHierarchy);
        var again = ItemMgr.Instance.GetItem<LanguageBox>(LanguageBox.TEMPLATE, IconType.LanguageBox, Canvas.Transform);
        Assert.Same(box, again);
        // The reused box was last set to zhCN, so a second Init must replace the old language
        // name.
        again!.Init("enUS");
        Assert.Equal("English", again.language!.Text);
    }
}
