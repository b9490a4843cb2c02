/*
 * Checks PreferenceStore, and the static Preferences class over it, against real files in the
 * folder that EngineTestState.Reset returns. The usual path is to open a store, set values, save,
 * and then open a second store on the same path, so that what is asserted came from disk and not
 * from memory. The damage tests write raw bytes first and then open; a side file named
 * ".corrupt-*" means the whole file was set aside, ".unreadable-*" means single entries were. Log
 * lines are gathered in _log from a static event, and a static hook lets a test break a save
 * halfway, so the constructor and Dispose must frame each case.
 */
using System.Text;
using Vurn.Engine.Tests.Core;

namespace Vurn.Engine.Tests.Platform;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other. That matters here
/// because the log event, the save hook and the Preferences class are static and shared by the
/// whole process.
/// </summary>
[Collection("Global")]
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// May not exist yet on disk: tests that write a file before opening a store create the folder
    /// first.
    /// </summary>
    private readonly string _folder;
    /// <summary>
    /// Lines are kept as "kind: message", which is why the assertions look for a line that starts
    /// with "Error". The event's middle argument is dropped.
    /// </summary>
    private readonly List<string> _log = new();
    private string PrefsFile => Path.Combine(_folder, Preferences.FileName);

    /// <summary>
    /// xunit runs this before each test case, theory rows included, so a case begins with a reset
    /// engine and an empty _log.
    /// </summary>
    public PreferencesTests()
    {
        _folder = EngineTestState.Reset();
        EngineLog.LineWritten += (kind, _, message) => _log.Add($"{kind}: {message}");
    }

    /// <summary>
    /// Clearing the hook here covers a test that fails before it clears the hook itself; otherwise
    /// the throwing hook would break saves in later tests. A test that never created the folder
    /// ends in the exception swallowed below.
    /// </summary>
    public void Dispose()
    {
        PreferenceStore.AfterTempWritten = null;
        try { Directory.Delete(_folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// The file is read while the store is being constructed, so side files and log lines can be
    /// checked straight after this call. A second call shows what is on disk, independent of the
    /// first store's memory.
    /// </summary>
    private PreferenceStore Open() => new(PrefsFile);

    /// <summary>
    /// These texts must come back unchanged. Lone surrogates are left out on purpose, because the
    /// store replaces them; LoneSurrogatesAreReplacedSoTheSaveStillWorks covers that.
    /// </summary>
    public static TheoryData<string> OddTexts => new()
    {
        "",
        "plain",
        "two\nlines\r\nand a tab\t",
        "quotes \" and 'single' and \\backslash\\ and \\\"",
        "中文テキスト한국어",
        "emoji 😀 and a combining e\u0301",
        "nul \0 inside",
        "{\"looks\":\"like json\"}",
        "</script><!-- &amp; -->",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(OddTexts))]
    public void TextsRoundTripThroughTheFile(string text)
    {
        var a = Open();
        a.SetString(text, text); // as key and as value
        Assert.True(a.Save());
        var b = Open();
        Assert.Equal(text, b.GetString(text));
        Assert.True(b.HasKey(text));
    }

    /// <summary>
    /// NaN and the infinities have no JSON number form, so they test that the store's written form
    /// still brings them back. Assert.Equal treats NaN as equal to NaN. The default of 123 matches
    /// no row, so a lost entry cannot pass as a good one.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    [InlineData(-1.17549435E-38f)]
    [InlineData(3.4028235E+38f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsRoundTripExactly(float value)
    {
        var a = Open();
        a.SetFloat("f", value);
        a.SetInt("i", int.MinValue);
        a.Save();
        var b = Open();
        Assert.Equal(value, b.GetFloat("f", 123f));
        Assert.Equal(int.MinValue, b.GetInt("i"));
    }

    /// <summary>
    /// Setting a key with another type replaces the old value. After int 5, a float read gives its
    /// default 9; after the text, an int read gives 7. The count of 1 after reopening shows that
    /// neither the int nor the text was left behind in the file.
    /// </summary>
    [Fact]
    public void EachKeyHoldsOneTypeAndOtherTypesReadAsTheDefault()
    {
        var p = Open();
        p.SetInt("k", 5);
        Assert.Equal(5, p.GetInt("k", 1));
        Assert.Equal(9f, p.GetFloat("k", 9f));
        Assert.Null(p.GetString("k"));
        Assert.Equal("d", p.GetString("k", "d"));
        p.SetString("k", "text");
        Assert.Equal(7, p.GetInt("k", 7));
        Assert.Equal("text", p.GetString("k"));
        p.SetFloat("k", 0.25f);
        p.Save();
        var q = Open();
        Assert.Equal(0.25f, q.GetFloat("k"));
        Assert.Equal(0, q.GetInt("k"));
        Assert.Equal(1, q.Count);
    }

    [Fact]
    public void MissingKeysGiveTheDefaultsAndDeleteRemoves()
    {
        var p = Open();
        Assert.False(p.HasKey("a"));
        Assert.Equal(3, p.GetInt("a", 3));
        Assert.Null(p.GetString("a"));
        // A null text is not the same as a missing key: the missing "a" read as null above, while
        // "b", set to null, comes back as a text that is not null.
        p.SetInt("a", 1);
        p.SetString("b", null);
        Assert.Equal("", p.GetString("b"));
        p.DeleteKey("a");
        Assert.False(p.HasKey("a"));
        // This save puts "b" on disk, so the count of 0 at the end proves that DeleteAll reached
        // the file and not just the memory.
        p.Save();
        p.DeleteAll();
        p.Save();
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void SaveWritesOnlyWhenSomethingChanged()
    {
        var p = Open();
        // Saving with nothing to write counts as success and does not create the file.
        Assert.True(p.Save());
        Assert.False(File.Exists(PrefsFile));
        p.SetInt("a", 1);
        Assert.True(p.IsDirty);
        Assert.True(p.Save());
        Assert.False(p.IsDirty);
        var stamp = File.GetLastWriteTimeUtc(PrefsFile);
        // Moving the time back an hour makes a rewrite visible: a second write would set it to
        // about now, however coarse the file system's clock is.
        File.SetLastWriteTimeUtc(PrefsFile, stamp.AddHours(-1));
        p.SetInt("a", 1); // the same value
        Assert.False(p.IsDirty);
        Assert.True(p.Save());
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(PrefsFile));
    }

    /// <summary>
    /// A save writes a temporary file in full and only then puts it in place of the old one. The
    /// hook runs between those two steps, so throwing from it stands for a crash at the point where
    /// the old file must still be whole.
    /// </summary>
    [Fact]
    public void ACrashBetweenWritingAndRenamingLeavesTheOldFile()
    {
        var p = Open();
        p.SetString("login", "old-token");
        p.Save();
        var before = File.ReadAllBytes(PrefsFile);

        p.SetString("login", "new-token");
        string? temp = null;
        // The hook receives the temporary file's path. Its exception does not leave Save: it turns
        // into a false result and an error line that carries the exception's message.
        PreferenceStore.AfterTempWritten = t =>
        {
            temp = t;
            Assert.Contains("new-token", File.ReadAllText(t)); // the new file is complete on disk
            throw new IOException("power cut");
        };
        Assert.False(p.Save());
        // Must be cleared before the retry below, or that save would fail in the same way.
        PreferenceStore.AfterTempWritten = null;

        Assert.Equal(before, File.ReadAllBytes(PrefsFile));
        Assert.Equal("old-token", Open().GetString("login"));
        Assert.True(p.IsDirty); // the next save tries again
        Assert.Contains(_log, l => l.StartsWith("Error") && l.Contains("power cut"));
        // A failed save also removes its own temporary file.
        Assert.False(File.Exists(temp));
        Assert.True(p.Save());
        Assert.Equal("new-token", Open().GetString("login"));
    }

    [Fact]
    public void ATemporaryFileLeftByACrashIsIgnoredAndRemoved()
    {
        var p = Open();
        p.SetInt("a", 1);
        p.Save();
        // The leftover is a valid file with another value, 2 against 1, so reading it by mistake
        // would show. Opening the store is what deletes it; no save is needed.
        var stale = PrefsFile + ".tmp-0badc0ffee00";
        File.WriteAllText(stale, "{\"format\":\"vurn-preferences\",\"int\":{\"a\":2}}");
        Assert.Equal(1, Open().GetInt("a"));
        Assert.False(File.Exists(stale));
    }

    // Files that cannot be parsed at all: they go aside whole.
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"format\":\"vurn-preferences\",\"version\":1,\"int\":{\"a\":1") },
        { "empty", [] },
        { "binary", [0xFF, 0xFE, 0x00, 0x01, 0x02] },
        { "another format", Encoding.UTF8.GetBytes("{\"int\":{\"a\":1}}") },
        { "array root", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "invalid UTF-8 in a value of another format", [.. Encoding.UTF8.GetBytes("{\"format\":\"other\",\"string\":{\"a\":\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}}")] },
        { "a value the reader refuses in a file cut short", [.. Encoding.UTF8.GetBytes("{\"format\":\"vurn-preferences\",\"string\":{\"a\":\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"},\"int\":{")] },
    };

    // One value of a real file that the JSON reader refuses as a whole document, not just as an entry.
    public static TheoryData<string, byte[]> ValuesTheReaderRefuses => new()
    {
        { "two bytes of invalid UTF-8 in a text", [.. "\"ab"u8, 0xC3, 0x28, .. "cd\""u8] },
        { "a lone continuation byte in a text", [.. "\"x"u8, 0x80, .. "\""u8] },
        { "nesting deeper than the reader's limit", Encoding.UTF8.GetBytes(new string('[', 65) + "1" + new string(']', 65)) },
        { "nesting far deeper", Encoding.UTF8.GetBytes(new string('{', 2000).Replace("{", "{\"k\":") + "1" + new string('}', 2000)) },
    };

    /// <summary>
    /// The bad value is placed under "a" between readable entries. A JSON reader gives up on the
    /// whole document at such a value, so the store has to cut it out to rescue the rest, which
    /// here includes the login token.
    /// </summary>
    [Theory]
    [MemberData(nameof(ValuesTheReaderRefuses))]
    public void AValueTheReaderRefusesIsKeptAsideAloneAndTheAccountStays(string label, byte[] value)
    {
        Directory.CreateDirectory(_folder);
        // Built from bytes and not from a string, because encoding a string would replace the
        // invalid bytes that the test is about.
        File.WriteAllBytes(PrefsFile, [.. "{\"format\":\"vurn-preferences\",\"version\":1,\"int\":{\"uid\":77},"u8,
            .. "\"float\":{\"bgmVolume\":0.5},\"string\":{\"_last_login_token\":\"t-1\",\"a\":"u8, .. value, .. "}}"u8]);
        var p = Open();
        Assert.Equal((3, 77, 0.5f, "t-1"), (p.Count, p.GetInt("uid"), p.GetFloat("bgmVolume"), p.GetString("_last_login_token")));
        Assert.False(p.HasKey("a"), label);
        Assert.Empty(Directory.GetFiles(_folder, Preferences.FileName + ".corrupt-*"));
        // The value as written, byte for byte, beside the file; the file now holds the readable three.
        var aside = File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".unreadable-*")));
        // Searched for as raw bytes, since decoding the side file would change the invalid ones.
        Assert.True(aside.AsSpan().IndexOf(value) >= 0, label);
        Assert.Contains(_log, l => l.StartsWith("Error") && l.Contains("cannot be read") && l.Contains("kept aside"));
        // No Save was called here: opening the damaged file has already rewritten it with the
        // three good entries.
        Assert.Equal(3, Open().Count);
    }

    /// <summary>
    /// Returns 0 on success. The mode is the usual Unix permission bits; the caller passes
    /// 0b110_000_000, read and write for the owner alone.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo(string path, int mode);

    // What the folder can hold at the preferences' path besides a file: none is opened, each is kept aside.
    [Theory]
    [InlineData("fifo")]
    [InlineData("link")]
    [InlineData("folder")]
    public async Task SomethingOtherThanAFileAtThePathIsKeptAsideUnopenedAndTheStartGoesOn(string kind)
    {
        // Must come before MakeFifo, as libc is bound at the first call. On other systems the rows
        // pass without testing anything.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_folder);
        var other = Path.Combine(_folder, "elsewhere.json");
        File.WriteAllText(other, "{\"format\":\"vurn-preferences\",\"int\":{\"a\":5}}");
        switch (kind)
        {
            case "fifo": Assert.Equal(0, MakeFifo(PrefsFile, 0b110_000_000)); break;
            case "link": File.CreateSymbolicLink(PrefsFile, other); break;
            default: Directory.CreateDirectory(PrefsFile); break;
        }
        // A FIFO opened for reading would block until a writer came; the open must return at once.
        var p = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, p.Count);
        Assert.Contains(_log, l => l.StartsWith("Error") && l.Contains("not a regular file"));
        // The folder row stops at the empty store and the log line: Directory.GetFiles does not
        // list folders, so it would not find one that was set aside.
        if (kind != "folder")
        {
            Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".corrupt-*"));
            p.SetInt("b", 1);
            Assert.True(p.Save());
            Assert.Equal(1, Open().GetInt("b"));
            // The save must leave a regular file at the path. Writing through the link would have
            // changed elsewhere.json instead.
            Assert.Null(new FileInfo(PrefsFile).LinkTarget);
        }
        // The file a link pointed at is never read nor written.
        Assert.Equal("{\"format\":\"vurn-preferences\",\"int\":{\"a\":5}}", File.ReadAllText(other));
    }

    /// <summary>
    /// The byte 0xFF cannot occur in UTF-8, so this entry has no name it could be looked up by.
    /// Only "uid" is counted, and the entry goes to an ".unreadable-*" file.
    /// </summary>
    [Fact]
    public void AKeyThatIsNotUtf8IsKeptAsideAndTheOtherEntriesRead()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(PrefsFile, [.. Encoding.UTF8.GetBytes("{\"format\":\"vurn-preferences\",\"int\":{\"uid\":77,\""), 0xFF,
            .. Encoding.UTF8.GetBytes("\":1}}")]);
        var p = Open();
        Assert.Equal((1, 77), (p.Count, p.GetInt("uid")));
        Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".unreadable-*"));
        Assert.Empty(Directory.GetFiles(_folder, Preferences.FileName + ".corrupt-*"));
    }

    /// <summary>
    /// When the file as a whole does not parse, nothing is rescued: the store starts empty and the
    /// file is moved, not copied, to a side file with the same bytes. The store stays usable, and
    /// the next save writes a fresh file.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AFileThatCannotBeParsedIsKeptAsideWholeReportedAndDefaultsAreUsed(string label, byte[] content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(PrefsFile, content);
        var p = Open();
        Assert.Equal(0, p.Count);
        Assert.Equal(42, p.GetInt("a", 42));
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(_log, l => l.StartsWith("Error") && l.Contains("damaged"));

        p.SetInt("a", 1);
        Assert.True(p.Save(), label);
        Assert.Equal(1, Open().GetInt("a"));
        // Still a single side file: opening the fresh file set nothing more aside.
        Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".corrupt-*"));
    }

    // A file that parses with one entry that does not read, beside readable ones of every type: the map, the
    // entry as written, and the key it is under (null when the key is broken).
    public static TheoryData<string, string, string, string?> BadEntries => new()
    {
        { "wrong value type", "int", "\"one\"", "a" },
        { "int out of range", "int", "4294967296", "a" },
        { "fraction in an int", "int", "1.5", "a" },
        { "float out of range", "float", "1e39", "a" },
        { "float of the wrong type", "float", "true", "a" },
        { "text of the wrong type", "string", "{\"x\": 1}", "a" },
        { "lone surrogate escape in a value", "string", "\"\\ud800\"", "a" },
        { "lone surrogate escape in a key", "string", "\"x\"", null },
    };

    /// <summary>
    /// The bad entry is added after a good one in the map the row names. The row with map "int" and
    /// raw 1.5 gives "int":{"uid":77,"a":1.5}, with the other two maps intact.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadEntries))]
    public void AnEntryThatCannotBeReadIsKeptAsideAloneAndEveryOtherEntryIsKept(string label, string map, string raw, string? key)
    {
        Directory.CreateDirectory(_folder);
        // A JSON escape for half a surrogate pair: valid to the JSON grammar, but not a text that
        // can be decoded.
        var name = key is null ? "\\udc00" : key;
        var text = "{\"format\":\"vurn-preferences\",\"version\":1," +
                   "\"int\":{\"uid\":77" + (map == "int" ? $",\"{name}\":{raw}" : "") + "}," +
                   "\"float\":{\"bgmVolume\":0.5" + (map == "float" ? $",\"{name}\":{raw}" : "") + "}," +
                   "\"string\":{\"token\":\"t-1\"" + (map == "string" ? $",\"{name}\":{raw}" : "") + "}}";
        File.WriteAllText(PrefsFile, text);
        var p = Open();
        // The count of 3 shows that the bad entry is dropped and not kept under some default
        // value.
        Assert.Equal((3, 77, 0.5f, "t-1"), (p.Count, p.GetInt("uid"), p.GetFloat("bgmVolume"), p.GetString("token")));
        Assert.False(p.HasKey("a"), label);
        Assert.Empty(Directory.GetFiles(_folder, Preferences.FileName + ".corrupt-*"));
        // The entry as written, alone, in a file of the same format beside it; the file now holds the readable three.
        var aside = File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".unreadable-*")));
        Assert.Contains(raw, aside);
        Assert.DoesNotContain("uid", aside);
        Assert.Contains(_log, l => l.StartsWith("Error") && l.Contains("cannot be read") && l.Contains("kept aside"));
        Assert.Equal(3, Open().Count);
        // The second open added no side file, because the first had already taken the bad entry
        // out of the main file.
        Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".unreadable-*"));
    }

    /// <summary>Seeded: one entry of a real file spoilt in a way its type cannot hold; every other entry reads back as it was.</summary>
    [Fact]
    public void OneSpoiltEntryOfARealFileLosesNothingElse()
    {
        // The regular expression below is run on text the store itself wrote, so the spoilt file
        // differs from a real one in a single value.
        var p = Open();
        for (var i = 0; i < 10; i++) { p.SetString($"s{i}", $"välue {i} 😀"); p.SetInt($"i{i}", i * 1000 - 3); p.SetFloat($"f{i}", i / 8f); }
        p.Save();
        var good = File.ReadAllText(PrefsFile);
        // Some of these fit some types: "text" is a good string and 2.5 a good float. A victim may
        // therefore survive, which is why the check on side files depends on stillThere.
        string[] spoilers = ["\"text\"", "4294967296", "-2147483649", "1e40", "null", "[1]", "{}", "\"\\udfff\"", "2.5", "false"];
        // The fixed seed repeats the same choices, so a failing round can be reproduced.
        var random = new Random(2031);
        for (var round = 0; round < 200; round++)
        {
            var kind = "sif"[random.Next(3)];
            var victim = $"{kind}{random.Next(10)}";
            var spoiler = spoilers[random.Next(spoilers.Length)];
            // Relies on the store writing one space after the colon, and on values without commas
            // or line breaks. The lambda is needed because in a replacement string the digits of a
            // spoiler would join the group number: $1 followed by 2.5 would read as group 12.
            var spoilt = System.Text.RegularExpressions.Regex.Replace(good, $"(\"{victim}\": )([^,\\n]+)", m => m.Groups[1].Value + spoiler);
            // Guards the test itself: if the file's layout changed and the pattern matched
            // nothing, the rounds would otherwise pass without spoiling anything.
            Assert.NotEqual(good, spoilt);
            File.WriteAllText(PrefsFile, spoilt);
            var q = Open();
            var stillThere = q.HasKey(victim);
            for (var i = 0; i < 10; i++)
            {
                if ($"s{i}" != victim) Assert.Equal($"välue {i} 😀", q.GetString($"s{i}"));
                if ($"i{i}" != victim) Assert.Equal(i * 1000 - 3, q.GetInt($"i{i}"));
                if ($"f{i}" != victim) Assert.Equal(i / 8f, q.GetFloat($"f{i}"));
            }
            // The spoilt one either still reads (a value its type holds) or went aside with what it held.
            var asides = Directory.GetFiles(_folder, Preferences.FileName + ".unreadable-*");
            Assert.Equal(stillThere ? 0 : 1, asides.Length);
            Assert.Empty(Directory.GetFiles(_folder, Preferences.FileName + ".corrupt-*"));
            // Deleted so that the next round counts its own side files only.
            foreach (var a in asides) { Assert.Contains(victim, File.ReadAllText(a)); File.Delete(a); }
        }
    }

    /// <summary>
    /// The three bytes of a UTF-8 byte order mark stand before the JSON. The store must step over
    /// them; taking them for damage would cost the user the whole file.
    /// </summary>
    [Fact]
    public void AByteOrderMarkIsReadThrough()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"format\":\"vurn-preferences\",\"int\":{\"a\":7}}")]);
        Assert.Equal(7, Open().GetInt("a"));
        Assert.Empty(Directory.GetFiles(_folder, Preferences.FileName + ".corrupt-*"));
    }

    /// <summary>
    /// The file has to be in place before the first Preferences call, since the static store must
    /// load it. Its one entry is broken, so the token reads as null, yet setting and saving go on
    /// working.
    /// </summary>
    [Fact]
    public void TheApplicationStartsOnDefaultsWhenItsFileHasABrokenCharacter()
    {
        Directory.CreateDirectory(_folder);
        var damaged = Encoding.UTF8.GetBytes("{\"format\":\"vurn-preferences\",\"string\":{\"_last_login_token\":\"\\ud800\"}}");
        File.WriteAllBytes(PrefsFile, damaged);
        Assert.Null(Preferences.GetString("_last_login_token"));
        Preferences.SetInt("TARGET_SERVER", 2);
        Assert.Equal(2, Preferences.GetInt("TARGET_SERVER"));
        Assert.True(Preferences.Save());
        // Only the entry that does not read is kept aside, as written.
        var aside = File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".unreadable-*")));
        // The store lays the entry out itself, with a space after the colon that the input did not
        // have, but the escape stays as it was written.
        Assert.Contains("\"_last_login_token\": \"\\ud800\"", aside);
        Assert.Equal(2, Open().GetInt("TARGET_SERVER"));
    }

    /// <summary>
    /// Seeded damage to a real file: every copy reads, or is kept aside whole when it does not parse, or keeps what
    /// reads with the rest aside; opening never throws.
    /// </summary>
    [Fact]
    public void RandomlyDamagedFilesNeverStopTheStore()
    {
        var p = Open();
        for (var i = 0; i < 12; i++) p.SetString($"k{i}", $"välue {i} 😀");
        p.SetInt("n", 5);
        p.SetFloat("f", 0.5f);
        p.Save();
        var good = File.ReadAllBytes(PrefsFile);
        // Seeded, so the same damage comes back in each run. The three outcomes below exclude one
        // another.
        var random = new Random(2027);
        for (var round = 0; round < 2000; round++)
        {
            var bytes = Mutate(good, random);
            File.WriteAllBytes(PrefsFile, bytes);
            var q = Open();
            var asides = Directory.GetFiles(_folder, Preferences.FileName + ".corrupt-*");
            var parts = Directory.GetFiles(_folder, Preferences.FileName + ".unreadable-*");
            // No side file means that the damage still parsed, for instance a changed letter
            // inside a text. Opening must then leave the file untouched.
            if (asides.Length == 0 && parts.Length == 0)
            {
                Assert.Equal(bytes, File.ReadAllBytes(PrefsFile));
                continue;
            }
            if (parts.Length > 0)
            {
                // The readable entries stay, and the file now holds just them.
                Assert.Empty(asides);
                // Opening again gives the same count, so what was held in memory is also what was
                // written back.
                Assert.Equal(q.Count, Open().Count);
                File.Delete(Assert.Single(parts));
                continue;
            }
            // Set aside whole: no entry is kept in memory, and the side file matches the damaged
            // bytes exactly.
            Assert.Equal(0, q.Count);
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(asides)));
            File.Delete(asides[0]);
        }
    }

    /// <summary>
    /// Works on a copy, since the caller reuses the good bytes each round. It cuts the file short,
    /// overwrites one to three bytes, inserts a broken character or flips one bit. An overwrite can
    /// happen to write the byte already there, and such a copy simply reads as good.
    /// </summary>
    private static byte[] Mutate(byte[] good, Random random)
    {
        var bytes = (byte[])good.Clone();
        switch (random.Next(4))
        {
            // The upper bound is exclusive, so at least one byte is lost, and the result can have
            // no bytes at all.
            case 0: return bytes[..random.Next(bytes.Length)];
            case 1:
                for (var n = random.Next(1, 4); n > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 2:
                var at = random.Next(bytes.Length);
                // The same lone surrogate, U+D800, in two forms: as a JSON escape, and as the
                // three raw bytes that UTF-8 forbids for it.
                byte[] insert = random.Next(2) == 0 ? "\\ud800"u8.ToArray() : [0xED, 0xA0, 0x80];
                return [.. bytes[..at], .. insert, .. bytes[at..]];
            default:
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
        }
    }

    [Fact]
    public void ATruncatedCopyOfARealFileIsRecoveredToDefaults()
    {
        var p = Open();
        for (var i = 0; i < 50; i++) p.SetString($"k{i}", $"value {i}");
        p.Save();
        var full = File.ReadAllBytes(PrefsFile);
        // Half the file ends before the closing braces, so it does not parse, and even the entries
        // that are complete in the first half are given up.
        File.WriteAllBytes(PrefsFile, full[..(full.Length / 2)]);
        var q = Open();
        Assert.Equal(0, q.Count);
        Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".corrupt-*"));
    }

    [Fact]
    public void TheFileAndANewFolderAreOwnerOnly()
    {
        // Unix file modes are not supported on Windows, where the calls below would throw.
        if (OperatingSystem.IsWindows()) return;
        var p = Open();
        p.SetInt("a", 1);
        p.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_folder));
        // An older file with wider permissions is replaced by an owner-only one.
        File.SetUnixFileMode(PrefsFile, (UnixFileMode)0b110_110_110);
        // The value has to differ from the saved 1, or Save would skip the write and the wide
        // permissions would stay.
        p.SetInt("a", 2);
        p.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsFile));
    }

    /// <summary>
    /// Eight threads write 200 int keys of their own each, 1600 in all, one float key per thread
    /// and one text key they share, while each saves at i = 0, 25 and so on up to 175.
    /// </summary>
    [Fact]
    public void ConcurrentWritersAndSavesLoseNothing()
    {
        var p = Open();
        const int threads = 8, perThread = 200;
        var failures = 0;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < perThread; i++)
            {
                p.SetInt($"t{t}-{i}", i);
                p.SetString("shared", $"{t}:{i}");
                p.SetFloat($"f{t}", i);
                // Failures are counted and asserted after the loop; Interlocked is needed because
                // several threads may add at once.
                if (i % 25 == 0 && !p.Save()) Interlocked.Increment(ref failures);
            }
        });
        // Picks up what was set after the last saves inside the loop, at i = 175.
        Assert.True(p.Save());
        Assert.Equal(0, failures);
        var q = Open();
        for (var t = 0; t < threads; t++)
        {
            // The default of -1 is never a stored value, so a lost key shows even for i = 0.
            for (var i = 0; i < perThread; i++) Assert.Equal(i, q.GetInt($"t{t}-{i}", -1));
            Assert.Equal(perThread - 1, q.GetFloat($"f{t}"));
        }
        // Which thread wrote last is not fixed; what matters is that memory and disk agree on it.
        Assert.Equal(p.GetString("shared"), q.GetString("shared"));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp-*"));
    }

    /// <summary>
    /// A C# string can hold half a surrogate pair, but UTF-8 cannot. The store writes U+FFFD in its
    /// place, in keys as well as in values, so one bad text does not make the save fail. The entry
    /// is then found under the replaced key.
    /// </summary>
    [Fact]
    public void LoneSurrogatesAreReplacedSoTheSaveStillWorks()
    {
        var p = Open();
        p.SetString("broken\uD800", "text \uDC00 end");
        Assert.True(p.Save());
        Assert.Equal("text \uFFFD end", Open().GetString("broken\uFFFD"));
    }

    [Fact]
    public void TheApplicationStoreLivesInTheUserDataFolderAndIsSavedOnQuit()
    {
        Preferences.SetString("_last_login_token", "abc");
        Preferences.SetInt("TARGET_SERVER", 2);
        // Setting changes memory only. Nothing reaches the disk until a save, which quitting does
        // here.
        Assert.False(File.Exists(PrefsFile));
        using (new HeadlessHost()) { } // disposing the host is quitting
        var q = Open();
        Assert.Equal("abc", q.GetString("_last_login_token"));
        Assert.Equal(2, q.GetInt("TARGET_SERVER"));
    }

    /// <summary>
    /// A null key is treated as one that is not there: reads give the default, and nothing throws.
    /// The refusal shows only as an error line in the log.
    /// </summary>
    [Fact]
    public void NullKeysAreRefusedWithoutAnException()
    {
        var p = Open();
        p.SetInt(null!, 1);
        p.DeleteKey(null!);
        Assert.False(p.HasKey(null!));
        Assert.Equal(4, p.GetInt(null!, 4));
        Assert.Contains(_log, l => l.StartsWith("Error") && l.Contains("without a key"));
    }
}
