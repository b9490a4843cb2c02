/*
 * Checks how IllegalWordsDetection finds and masks listed words, and how it gets its list. Most
 * tests pass the words straight to Load, one per line, then compare Filter and
 * IsExistIllegalWords; the others install a reader and let the first use fetch the list.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

[Collection("Global")]
public class IllegalWordsDetectionTests : GlobalTestBase
{
    /// <summary>
    /// Reader and word list are static, so they would otherwise reach later classes that run in the
    /// same copy of the client.
    /// </summary>
    public override void Dispose()
    {
        IllegalWordsDetection.wordListReader = null;
        IllegalWordsDetection.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Case is ignored and ignored characters may stand inside a word without being masked. When
    /// one word begins another, the shorter match wins: with x and xyz listed, xyz gives *yz.
    /// Overlapping words are both masked, so ab and bc cover abc.
    /// </summary>
    [Theory]
    [InlineData("ab\r\nabc", "abc", "**c")]
    [InlineData("ab", "A.b", "*.*")]
    [InlineData("ab", "xaβbx", "x*β*x")]
    [InlineData("ab", "a b a\tb", "* * *\t*")]
    [InlineData("ab", "nothing", "nothing")]
    [InlineData("bad\nword", "a BAD day, a w-o-r-d!", "a *** day, a *-*-*-*!")]
    [InlineData("x\nxyz", "xyz", "*yz")]
    [InlineData("ab\nbc", "abc", "***")]
    [InlineData("  Ab  \n\n", "ab", "**")]
    [InlineData("敏感", "很敏，感", "很*，*")]
    public void Filter_masks_found_words_and_keeps_ignored_characters_in_place(string words, string text, string expected)
    {
        IllegalWordsDetection.Load(words);
        Assert.Equal(expected, IllegalWordsDetection.Filter(text, '*'));
        Assert.Equal(expected != text, IllegalWordsDetection.IsExistIllegalWords(text));
    }

    [Fact]
    public void Long_words_use_the_last_position_bit()
    {
        IllegalWordsDetection.Load("abcdefghij");
        Assert.Equal("x**********y", IllegalWordsDetection.Filter("xabcdefghijy", '*'));
        Assert.False(IllegalWordsDetection.IsExistIllegalWords("abcdefghi"));
    }

    /// <summary>
    /// Once its ignored characters are gone the word is empty, and it must not match even its own
    /// text.
    /// </summary>
    [Fact]
    public void A_word_made_only_of_ignored_characters_yields_nothing()
    {
        IllegalWordsDetection.Load("!!..");
        Assert.False(IllegalWordsDetection.IsExistIllegalWords("!!.."));
        Assert.Equal("!!..", IllegalWordsDetection.Filter("!!..", '*'));
    }

    [Fact]
    public void Empty_text()
    {
        IllegalWordsDetection.Load("ab");
        Assert.False(IllegalWordsDetection.IsExistIllegalWords(""));
        Assert.Equal("", IllegalWordsDetection.Filter("", '*'));
        Assert.False(IllegalWordsDetection.IsExistIllegalWords(null));
    }

    [Fact]
    public void Without_words_nothing_is_ignored_or_found()
    {
        IllegalWordsDetection.Load("");
        Assert.Equal("a.b", IllegalWordsDetection.Filter("a.b", '*'));
        Assert.False(IllegalWordsDetection.IsExistIllegalWords("a.b"));
    }

    /// <summary>
    /// Init and two queries together cost one read.
    /// </summary>
    [Fact]
    public void The_list_is_read_once_on_first_use()
    {
        IllegalWordsDetection.ResetForTests();
        int reads = 0;
        IllegalWordsDetection.wordListReader = () => { reads++; return "ab"; };
        IllegalWordsDetection.Init();
        Assert.True(IllegalWordsDetection.IsExistIllegalWords("ab"));
        Assert.Equal("**", IllegalWordsDetection.Filter("ab"));
        Assert.Equal(1, reads);
    }

    /// <summary>
    /// The reader's exception must not reach the caller, who just gets no match.
    /// </summary>
    [Fact]
    public void A_failing_reader_is_logged_and_gives_no_words()
    {
        IllegalWordsDetection.ResetForTests();
        IllegalWordsDetection.wordListReader = () => throw new IOException("missing");
        Assert.False(IllegalWordsDetection.IsExistIllegalWords("ab"));
        Assert.Single(Log.Exceptions);
    }

    [Fact]
    public void The_character_ffff_is_passed_over()
    {
        IllegalWordsDetection.Load("ab\n\uFFFFx");
        Assert.Equal("\uFFFF**", IllegalWordsDetection.Filter("\uFFFFab", '*'));
    }
}
