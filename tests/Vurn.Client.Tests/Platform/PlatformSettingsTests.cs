/*
 * Checks where the platform settings come from: defaults, then the JSON file in the user data
 * folder, then an environment variable for the channel. Current keeps what it loaded, so a test
 * must call ResetForTests after changing a source that has already been read.
 */
using Game.Platform;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;

namespace Vurn.Client.Tests.Platform;

// It sets the channel variable of the process environment, which every copy of the client reads.
[Collection("Process")]
public sealed class PlatformSettingsTests : GlobalTestBase
{
    private static string FilePath => Path.Combine(AppPaths.UserDataFolder, PlatformSettings.FileName);

    /// <summary>
    /// Drops settings cached by an earlier test, so the first read of Current loads anew.
    /// </summary>
    public PlatformSettingsTests() => PlatformSettings.ResetForTests();

    public override void Dispose()
    {
        // The variable goes first, so that nothing loaded after the reset can pick it up.
        Environment.SetEnvironmentVariable("VURN_CHANNEL_ID", null);
        PlatformSettings.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void WithoutAFileTheChannelIsMirvakAndTheKeysAreEmpty()
    {
        var s = PlatformSettings.Current;
        Assert.Equal("Mirvak", s.ChannelId);
        Assert.Equal("", s.QQAppId);
        Assert.Equal("", s.TapTapClientToken);
    }

    [Fact]
    public void TheFileGivesTheValuesAndTheEnvironmentOverridesThem()
    {
        File.WriteAllText(FilePath, """{ "channel_id": "jl", "qq_app_id": "1112223334", "taptap_client_token": "tok" }""");
        Assert.Equal("jl", PlatformSettings.Current.ChannelId);
        Assert.Equal("1112223334", PlatformSettings.Current.QQAppId);
        Assert.Equal("tok", PlatformSettings.Current.TapTapClientToken);
        Environment.SetEnvironmentVariable("VURN_CHANNEL_ID", "hykb");
        PlatformSettings.ResetForTests();
        Assert.Equal("hykb", PlatformSettings.Current.ChannelId);
        Assert.Equal("1112223334", PlatformSettings.Current.QQAppId);
    }

    [Fact]
    public void ABrokenFileIsReportedWithoutItsValuesAndDefaultsAreUsed()
    {
        // The JSON stops before its closing brace, so even the value that precedes the break is
        // dropped. The error names the file but must not quote its content, which may hold keys.
        File.WriteAllText(FilePath, """{ "qq_app_id": "9998887776", """);
        Assert.Equal("Mirvak", PlatformSettings.Current.ChannelId);
        Assert.Equal("", PlatformSettings.Current.QQAppId);
        var error = Assert.Single(Log.Errors);
        Assert.Contains(PlatformSettings.FileName, error);
        Assert.DoesNotContain("9998887776", error);
    }
}
