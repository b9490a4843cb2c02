/*
 * Passes a caught exception to the network library's log adapter and checks that our log gets one
 * line with the exception's kind and message but no stack.
 */
using System.Net.Sockets;
using LiteNetLib;
using PVP.Server;
using Vurn.Client.Tests.Framework;

namespace Vurn.Client.Tests.PVP;

/// <summary>The network library's own reports in our log: one line each, an exception by its kind and message.</summary>
[Collection("Global")]
public class DuelNetLogTests : GlobalTestBase
{
    /// <summary>
    /// The exception has to be really thrown: one that is only constructed has no stack trace, and
    /// the " at " check below would fail.
    /// </summary>
    private static void Throw() => throw new SocketException((int)SocketError.AddressAlreadyInUse);

    [Fact]
    public void A_library_report_of_an_exception_is_one_line_without_its_stack()
    {
        Exception thrown;
        try { Throw(); thrown = null!; }
        catch (SocketException e) { thrown = e; }
        Assert.Contains(" at ", thrown.ToString());
        new NetLibraryLog().WriteNet(NetLogLevel.Error, "[B]Bind exception in a test: {0}", thrown);
        string line = Assert.Single(Log.Errors);
        Assert.Contains("PVP network: [B]Bind exception in a test: SocketException: " + thrown.Message, line);
        Assert.DoesNotContain("\n", line);
    }
}
