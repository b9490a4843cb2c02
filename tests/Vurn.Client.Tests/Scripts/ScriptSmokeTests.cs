namespace Vurn.Client.Tests.Scripts;

[Collection("Global")]
public class ScriptSmokeTests : ScriptTestBase
{
    [Fact]
    public void Scripts_start_and_log_in()
    {
        StartClient();
        Login();
        Assert.Empty(Reports());
    }

    private List<string> Reports() => Log.Warnings;
}
