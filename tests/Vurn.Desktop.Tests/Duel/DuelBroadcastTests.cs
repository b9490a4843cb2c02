using System.Diagnostics;
using Vurn.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Vurn.Desktop.Tests.Duel;

/// <summary>
/// The real search by broadcast, sent only inside a network namespace of the test's own (loopback up and a
/// local broadcast route), never from the machine's namespace. Where no namespace can be made it says why
/// and checks nothing.
/// </summary>
[Collection("Exclusive display")]
public sealed class DuelBroadcastTests
{
    private const string Script = """
        ip link set lo up || exit 90
        ip route add broadcast 255.255.255.255 dev lo table local || exit 91
        VURN_USER_DATA="$HOST_DATA" dotnet "$DLL" --duel-host --duel-seed 4 --duel-frames 60 > "$OUT/host.txt" 2> "$OUT/host.err" &
        host=$!
        VURN_USER_DATA="$GUEST_DATA" dotnet "$DLL" --duel-search 255.255.255.255 --duel-seed 4 --duel-frames 60 > "$OUT/guest.txt" 2> "$OUT/guest.err"
        guest=$?
        wait $host
        exit $((guest * 10 + $?))
        """;

    private readonly ITestOutputHelper m_Output;

    public DuelBroadcastTests(ITestOutputHelper output) => m_Output = output;

    [Fact]
    public async Task A_client_finds_the_host_by_broadcast_inside_a_namespace_of_its_own()
    {
        string folder = Directory.CreateTempSubdirectory("vurn-duel-broadcast-").FullName;
        string script = Path.Combine(folder, "run.sh");
        await File.WriteAllTextAsync(script, Script);
        var info = new ProcessStartInfo("unshare") { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-n", "sh", script }) info.ArgumentList.Add(a);
        info.Environment["DLL"] = DesktopProgram.Dll;
        info.Environment["OUT"] = folder;
        info.Environment["HOST_DATA"] = Directory.CreateDirectory(Path.Combine(folder, "host")).FullName;
        info.Environment["GUEST_DATA"] = Directory.CreateDirectory(Path.Combine(folder, "guest")).FullName;
        info.Environment.Remove("DISPLAY");
        Process process;
        try
        {
            process = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            m_Output.WriteLine("skipped: unshare cannot run here (" + e.Message + ")");
            return;
        }
        using (process)
        {
            Task<string> errors = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
            await process.WaitForExitAsync(timeout.Token);
            string why = await errors;
            if (process.ExitCode is 1 or 90 or 91 && !File.Exists(Path.Combine(folder, "guest.txt")))
            {
                m_Output.WriteLine("skipped: no network namespace with a broadcast route can be made here: " + why);
                return;
            }
            Assert.True(process.ExitCode == 0, "exit " + process.ExitCode + ": " + why + File.ReadAllText(Path.Combine(folder, "guest.err")));
        }
        string[] guest = File.ReadAllLines(Path.Combine(folder, "guest.txt"));
        string[] host = File.ReadAllLines(Path.Combine(folder, "host.txt")).Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(60, guest.Length);
        Assert.Equal(guest, host);
    }
}
