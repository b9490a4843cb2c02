/*
 * Runs a duel host and a searching guest as two processes and checks that both print the same 60
 * frame lines. NamespaceFactAttribute first probes whether unshare can build the network
 * namespace, and turns a failure into the skip reason. The test then writes Script to a temporary
 * folder, starts it through unshare and passes the paths in as environment variables. The script
 * leaves its results in files of that folder, which the test reads only once the script has exited
 * with 0.
 */
using System.Diagnostics;
using Vurn.Desktop.Tests.Window;

namespace Vurn.Desktop.Tests.Duel;

/// <summary>
/// The real search by broadcast, sent only inside a network namespace of the test's own (loopback up and a
/// local broadcast route), never from the machine's namespace. Where no such namespace can be made the test is
/// reported as skipped, with the reason.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
public sealed class DuelBroadcastTests
{
    /// <summary>
    /// The exit code tells who failed: 90 or 91 for the network setup, otherwise the guest's code
    /// times ten plus the host's. A guest that exits 1 beside a host that exits 0 gives 10, the
    /// reverse gives 1. The host runs in the background because the guest has to search while it is
    /// up.
    /// </summary>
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

    /// <summary>A fact that is skipped where this machine cannot make a network namespace with a broadcast route.</summary>
    private sealed class NamespaceFactAttribute : FactAttribute
    {
        /// <summary>
        /// Lazy and static, so the probe process runs once however often the attribute is
        /// constructed.
        /// </summary>
        private static readonly Lazy<string?> s_Why = new(Probe);

        public NamespaceFactAttribute()
        {
            // A null reason means that the probe succeeded; Skip then stays unset and the test
            // runs.
            if (s_Why.Value is { } why) Skip = "no network namespace with a broadcast route can be made here: " + why;
        }

        private static string? Probe()
        {
            var info = new ProcessStartInfo("unshare") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string a in new[] { "-n", "sh", "-c", "ip link set lo up && ip route add broadcast 255.255.255.255 dev lo table local" })
                info.ArgumentList.Add(a);
            try
            {
                using var p = Process.Start(info)!;
                string why = p.StandardError.ReadToEnd();
                if (!p.WaitForExit(30_000)) { p.Kill(); return "the probe did not end"; }
                return p.ExitCode == 0 ? null : why.Trim();
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                // Process.Start throws this when the command cannot be started, for example where
                // unshare is not installed.
                return "unshare cannot run (" + e.Message + ")";
            }
        }
    }

    [NamespaceFact]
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
        // Both programs inherit this environment through the script, so neither gets a display.
        info.Environment.Remove("DISPLAY");
        Process process;
        try
        {
            process = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // The probe has already started unshare, so this counts as a failure and not as a
            // reason to skip.
            Assert.Fail("unshare ran for the probe but not now: " + e.Message);
            return;
        }
        using (process)
        {
            // Read while the process runs, since a full error pipe would block the script.
            Task<string> errors = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
            await process.WaitForExitAsync(timeout.Token);
            string why = await errors;
            Assert.True(process.ExitCode == 0, "exit " + process.ExitCode + ": " + why + File.ReadAllText(Path.Combine(folder, "guest.err")));
        }
        string[] guest = File.ReadAllLines(Path.Combine(folder, "guest.txt"));
        string[] host = File.ReadAllLines(Path.Combine(folder, "host.txt")).Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).ToArray();
        // All of the guest's output is counted, so a line that is no frame fails here; the host
        // prints other lines too and is filtered above.
        Assert.Equal(60, guest.Length);
        Assert.Equal(guest, host);
    }
}
