/*
 * Exercises the per-user local data, the device settings and the sealing of the login token
 * against a real preferences file in the user data folder. The constructor opens a store on that
 * file, and Reset hands it to LocalStore before resetting LocalSecret, LocalDataMgr and
 * PlayerSettings, so both managers work over one shared store. Restart does the same with a store
 * reopened from disk, which shows whether a value was persisted or only held in memory. The tests
 * judge the outcome through the managers, through m_Store directly or through the raw file text.
 */
using Game;
using Vurn.Client.Tests.Lua;
using Vurn.Engine;

namespace Vurn.Client.Tests.Module;

/// <summary>Per-user local data and device settings over a preferences file of the test's own.</summary>
[Collection("Global")]
public sealed class LocalDataTests : LuaTestBase
{
    /// <summary>
    /// Kept so that Restart and some assertions can open another store on the same file.
    /// </summary>
    private readonly string m_PrefsPath;
    /// <summary>
    /// Restart replaces this object, so read the field again afterwards instead of holding on to a
    /// copy.
    /// </summary>
    private PreferenceStore m_Store;

    public LocalDataTests()
    {
        m_PrefsPath = Path.Combine(Vurn.Engine.AppPaths.UserDataFolder, "prefs.json");
        m_Store = new PreferenceStore(m_PrefsPath);
        Reset();
    }

    /// <summary>
    /// The store is swapped in before the singletons are reset, so that no instance created
    /// afterwards can pick up the previous store.
    /// </summary>
    private void Reset()
    {
        LocalStore.UseStoreForTests(m_Store);
        LocalSecret.ResetForTests();
        LocalDataMgr.ResetForTests();
        PlayerSettings.ResetForTests();
    }

    /// <summary>A new process over the same files.</summary>
    private void Restart()
    {
        // The old store is dropped without an explicit save, so only what has already reached the
        // file is seen after this.
        m_Store = new PreferenceStore(m_PrefsPath);
        Reset();
    }

    /// <summary>
    /// The store and the managers are static and would otherwise leak into the next test, so they
    /// are put back before the base class tears down.
    /// </summary>
    public override void Dispose()
    {
        LocalStore.UseStoreForTests(null);
        LocalSecret.ResetForTests();
        LocalDataMgr.ResetForTests();
        PlayerSettings.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// A missing file is tolerated, so a check made before the first write does not throw.
    /// </summary>
    private string FileText => File.Exists(m_PrefsPath) ? File.ReadAllText(m_PrefsPath) : "";

    [Fact]
    public void Keys_carry_the_user_prefix_once_logged_in()
    {
        var data = LocalDataMgr.Instance;
        data.SaveInt("onlineTime", 30);
        // Before Init the key is "_" plus the name; after Init("123456") it becomes "123456_" plus
        // the name.
        Assert.Equal(30, m_Store.GetInt("_onlineTime"));
        data.Init("123456");
        data.SaveString("stageTemp1", "save");
        Assert.Equal("save", m_Store.GetString("123456_stageTemp1"));
        // The 30 saved before login sits under "_onlineTime". The key looked up now is
        // "123456_onlineTime", which does not exist, so the caller's default of 7 comes back.
        Assert.Equal(7, data.GetInt("onlineTime", 7));
        Assert.Null(data.GetString("missing"));
        Assert.Equal(0.5f, data.GetFloat("missing", 0.5f));
        data.SaveFloat("btn_X", 12.5f);
        Restart();
        LocalDataMgr.Instance.Init("123456");
        Assert.Equal("save", LocalDataMgr.Instance.GetString("stageTemp1"));
        Assert.Equal(12.5f, LocalDataMgr.Instance.GetFloat("btn_X", 0));
        LocalDataMgr.Instance.DeleteKey("btn_X");
        // A fresh store reads the file itself, which shows that the deletion reached the disk and
        // not just the live store.
        Assert.False(new PreferenceStore(m_PrefsPath).HasKey("123456_btn_X"));
    }

    [Fact]
    public void Data_cleared_by_the_scripts_empties_only_this_users_stage_save()
    {
        StartWith();
        // Written straight into the store with its full key, to stand for another user on the same
        // device.
        m_Store.SetString("777_stageTemp1", "other");
        var data = LocalDataMgr.Instance;
        // Init has to come before the save, or the stage would be stored under "_stageTemp1" and
        // not as user 123's.
        data.Init("123");
        data.SaveString("stageTemp1", "mine");
        Eval("emit('GM.DATA_CLEARED')");
        Assert.Equal("", data.GetString("stageTemp1"));
        Assert.Equal("other", m_Store.GetString("777_stageTemp1"));
        // The save is filled again so that the second event is tested on its own and not on what
        // the first one left behind.
        data.SaveString("stageTemp1", "again");
        Eval("emit('GM.ACCOUNT_REMOVED')");
        Assert.Equal("", data.GetString("stageTemp1"));
    }

    [Fact]
    public void Clear_removes_every_preference()
    {
        // One key bypasses the manager and has no user prefix, so the count of 0 below proves that
        // Clear wipes the whole store and not only the manager's own keys.
        m_Store.SetString("TARGET_SERVER", "1");
        LocalDataMgr.Instance.SaveInt("onlineTime", 3);
        LocalDataMgr.Instance.Clear();
        Assert.Equal(0, new PreferenceStore(m_PrefsPath).Count);
    }

    [Fact]
    public void Bools_read_back_with_their_defaults()
    {
        var settings = PlayerSettings.Instance;
        Assert.False(settings.GetBool("userAgreement", false));
        // Asking again with the opposite default shows that the first read did not store its own
        // default.
        Assert.True(settings.GetBool("userAgreement", true));
        settings.SaveBool("userAgreement", true, true);
        Restart();
        Assert.True(PlayerSettings.Instance.GetBool("userAgreement", false));
        // A bool is kept as an int, so true reads back as 1 and a saved 0 reads as false; both
        // kinds of access can share a key.
        Assert.Equal(1, PlayerSettings.Instance.GetInt("userAgreement", 0));
        PlayerSettings.Instance.SaveInt("userAgreement", 0, true);
        Assert.False(PlayerSettings.Instance.GetBool("userAgreement", true));
    }

    [Fact]
    public void Unflushed_settings_are_written_once_by_CheckSave()
    {
        var settings = PlayerSettings.Instance;
        Assert.Equal(0.8f, settings.GetFloat("bgmVolume", 0.8f));
        // With false as the last argument the value stays in memory and only marks the settings
        // dirty; the file changes when CheckSave runs.
        settings.SaveFloat("bgmVolume", 0.3f, false);
        Assert.True(settings.isDirty);
        Assert.DoesNotContain("bgmVolume", FileText);
        settings.CheckSave();
        Assert.False(settings.isDirty);
        Assert.Contains("bgmVolume", FileText);
        // With the file gone, a second CheckSave that wrote anything would create it again.
        // Nothing is dirty, so it must not.
        File.Delete(m_PrefsPath);
        settings.CheckSave();
        Assert.False(File.Exists(m_PrefsPath));
        // Saving with true writes at once, and writes everything held in memory: bgmVolume is read
        // back as 0.3 after the restart although the file that first held it was deleted.
        settings.SaveInt("BattleFPS", 30, true);
        Assert.False(settings.isDirty);
        Restart();
        Assert.Equal(0.3f, PlayerSettings.Instance.GetFloat("bgmVolume", 0.8f));
        Assert.Equal(30, PlayerSettings.Instance.GetInt("BattleFPS", 60));
    }

    /// <summary>
    /// With the float 0.4 stored, the int reading falls back to its default of 1. With the int 0
    /// stored, the int reading gives 0 and the float reading falls back to its default of 0.4.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f, 1)]
    [InlineData(true, 0.4f, 0)]
    public void Screen_shake_answers_both_its_readings(bool storedAsInt, float expectedFloat, int expectedInt)
    {
        var settings = PlayerSettings.Instance;
        if (storedAsInt) settings.SaveInt(PlayerSettingName.ScreenShake, 0, true);
        else settings.SaveFloat(PlayerSettingName.ScreenShake, 0.4f, true);
        // A reading of another type than the one written gives the reader's own default.
        Assert.Equal(expectedFloat, settings.GetFloat("ScreenShake", 0.4f));
        Assert.Equal(expectedInt, settings.GetInt("ScreenShake", 1));
    }

    [Fact]
    public void Auto_target_follows_the_event()
    {
        Assert.True(PlayerSettings.Instance.autoTarget);
        var e = new MyFramework.Event.GameEvent("AUTO_TARGET_SWITCH_CHANGED");
        // A value of 0 switches auto target off, while the later event without any value switches
        // it on again.
        e.Set("value", 0L);
        MyFramework.Event.GlobalEvent.Emit(e);
        Assert.False(PlayerSettings.Instance.autoTarget);
        MyFramework.Event.GlobalEvent.Emit("AUTO_TARGET_SWITCH_CHANGED");
        Assert.True(PlayerSettings.Instance.autoTarget);
    }

    /// <summary>
    /// The text '1' and the number 1 both mean on, and nil leaves it on, while a text such as 'yes'
    /// reads as off.
    /// </summary>
    [Theory]
    [InlineData("'1'", true)]
    [InlineData("'0'", false)]
    [InlineData("'yes'", false)]
    [InlineData("nil", true)]
    [InlineData("1", true)]
    public void Custom_auto_target_from_the_scripts(string answer, bool expected)
    {
        StartWith(GameMain + "\nCustomDataModule = {}\nfunction CustomDataModule:Get(k) if k == 'AutoTarget' then return " + answer + " end end");
        MyFramework.Event.GlobalEvent.Emit(new MyFramework.Event.GameEvent("AUTO_TARGET_SWITCH_CHANGED") { });
        PlayerSettings.Instance.LoadCustomDataSettings();
        Assert.Equal(expected, PlayerSettings.Instance.autoTarget);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_login_token_is_sealed_at_rest_with_an_owner_only_key()
    {
        const string token = "tok-3f9a-secret";
        PlayerSettings.Instance.SaveString("_last_login_token", token, true);
        Assert.DoesNotContain(token, FileText);
        // The store holds the sealed text while PlayerSettings returns the clear one, so sealing
        // and opening happen between the two.
        Assert.NotEqual(token, m_Store.GetString("_last_login_token"));
        Assert.Equal(token, PlayerSettings.Instance.GetString("_last_login_token", null));
        string keyFile = LocalSecret.KeyFilePath;
        Assert.True(File.Exists(keyFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        Assert.Equal(32, File.ReadAllBytes(keyFile).Length);
        // The restart also resets LocalSecret, so the token can only be opened with the key read
        // back from its file.
        Restart();
        Assert.Equal(token, PlayerSettings.Instance.GetString("_last_login_token", null));
        // The same key reached through the local data before login ("_" + key) is sealed too.
        Assert.Equal(token, LocalDataMgr.Instance.GetString("last_login_token"));
        Assert.DoesNotContain(Log.Errors.Concat(Log.Warnings).Concat(Log.Logs), l => l.Contains(token));
    }

    [Fact]
    public void A_token_that_cannot_be_opened_reads_as_absent_and_an_old_clear_one_as_it_is()
    {
        PlayerSettings.Instance.SaveString("_last_login_token", "first", true);
        // Puts a different key of the right length in place, so the token sealed under the first
        // key no longer opens. The restart must follow, as LocalSecret may still hold the first
        // key.
        File.WriteAllBytes(LocalSecret.KeyFilePath, new byte[32]);
        Restart();
        // A sealed value that fails to open gives null and not the caller's default "x", which is
        // meant for a missing key.
        Assert.Null(PlayerSettings.Instance.GetString("_last_login_token", "x"));
        Assert.Contains(Log.Errors, e => e.Contains("could not be opened"));
        m_Store.SetString("_last_login_token", "legacy");
        Assert.Equal("legacy", PlayerSettings.Instance.GetString("_last_login_token", null));
        // Text without the "sealed1:" mark is returned unchanged, whereas marked text whose body
        // cannot be opened gives null instead of throwing.
        Assert.Equal("plain", LocalSecret.Open("plain"));
        Assert.Null(LocalSecret.Open("sealed1:@@@"));
    }

    /// <summary>
    /// Creates a named pipe through the C library; it returns 0 on success, which the caller
    /// asserts.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo(string path, int mode);

    /// <summary>
    /// What someone else can plant in the folder where the key goes: a link at the temporary's old name, a link as the
    /// key, a FIFO as the key. The key is never written or read through any of them, the other file is untouched, and
    /// sealing still works with a key in a regular owner-only file.
    /// </summary>
    [Theory]
    [InlineData("local.key.tmp", "link")]
    [InlineData("local.key", "link")]
    [InlineData("local.key", "fifo")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task The_key_is_never_written_or_read_through_something_planted_in_its_folder(string name, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        AppPaths.EnsureUserDataFolder();
        string folder = AppPaths.UserDataFolder;
        string victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "someone else's file");
        string planted = Path.Combine(folder, name);
        // The mode is octal 600, read and write for the owner only.
        if (kind == "link") File.CreateSymbolicLink(planted, victim);
        else Assert.Equal(0, MakeFifo(planted, 0b110_000_000));

        // The seal must not block on a FIFO: it runs off the test thread with a time-out.
        await Task.Run(() => PlayerSettings.Instance.SaveString("_last_login_token", "tok-1", true)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        string keyFile = LocalSecret.KeyFilePath;
        // A null LinkTarget means the key path is no longer a link. Reading 32 bytes on the next
        // line also rules out a FIFO, since opening one without a writer would block.
        Assert.Null(new FileInfo(keyFile).LinkTarget);
        Assert.Equal(32, File.ReadAllBytes(keyFile).Length);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        Restart();
        Assert.Equal("tok-1", PlayerSettings.Instance.GetString("_last_login_token", null));
        // The warning is expected only where the planted object sits at the key's own path; the
        // temporary name is not the key file.
        if (name == "local.key") Assert.Contains(Log.Warnings, e => e.Contains("key file is not used", StringComparison.Ordinal));
    }

    [Fact]
    public void Other_texts_stay_as_they_are()
    {
        PlayerSettings.Instance.SaveString("_last_login_platform", "guest", true);
        Assert.Equal("guest", m_Store.GetString("_last_login_platform"));
        // Sealing depends on the key's name: the platform is stored in clear, and no key file is
        // created as long as nothing needs sealing.
        Assert.False(File.Exists(LocalSecret.KeyFilePath));
    }
}
