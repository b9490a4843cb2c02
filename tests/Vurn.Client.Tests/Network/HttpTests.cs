/*
 * Tests RequestHelper's downloads with fallback base addresses, ResourceManager's posts and
 * NetSecurity's address rules. Serve starts a loopback server that gives a fixed answer and
 * records in Seen what it was sent. Run and PostAndWait start the client's work and pump until it
 * ends. The tests then compare the result, the requests the server saw and the log lines, which
 * must not contain secrets.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using Vurn.Engine;

namespace Vurn.Client.Tests.Network;

[Collection("Global")]
public sealed class HttpTests : NetTestBase
{
    /// <summary>
    /// Filled on the server's threads and read by a test once its request has ended.
    /// </summary>
    private sealed class Seen
    {
        public readonly List<string> Paths = new();
        public string? ContentType;
        public string? Body;
    }

    private static LoopbackServer Serve(Seen seen, int status, string body) => LoopbackServer.Start(onHttp: async ctx =>
    {
        lock (seen) seen.Paths.Add(ctx.Request.Path + ctx.Request.QueryString);
        if (ctx.Request.Method == "POST")
        {
            // The body is recorded before the answer is written, so it is already there when the
            // client has its reply.
            using var r = new StreamReader(ctx.Request.Body, Encoding.UTF8);
            seen.Body = await r.ReadToEndAsync();
            seen.ContentType = ctx.Request.ContentType;
        }
        ctx.Response.StatusCode = status;
        await ctx.Response.WriteAsync(body);
    });

    /// <summary>
    /// Addresses are tried in the order they are given here.
    /// </summary>
    private RequestHelper Helper(params string[] bases)
    {
        var h = RequestHelper.Create();
        foreach (var b in bases) h.AddBaseURL(b);
        return h;
    }

    private void Run(Behaviour owner, System.Collections.IEnumerator routine)
    {
        // The routine advances only while the client is pumped, so a failure here means it was
        // still running when Pump gave up.
        var r = owner.StartRoutine(routine);
        Assert.True(Pump(() => !r.IsRunning), "the routine did not end");
    }

    [Fact]
    public async Task A_get_that_fails_on_the_first_base_address_is_answered_by_the_second()
    {
        var bad = new Seen();
        var good = new Seen();
        await using var first = Serve(bad, 500, "broken");
        await using var second = Serve(good, 200, "payload");
        var h = Helper(first.HttpRoot + "/assets/c/Linux", second.HttpRoot + "/assets/c/Linux");

        Run(h, h.Request("build7/file_size_info.json", 5));

        Assert.NotNull(h.webRequest);
        Assert.Equal("payload", h.webRequest!.text);
        // The path is joined to the base with a slash, and each server is asked exactly once.
        Assert.Equal(["/assets/c/Linux/build7/file_size_info.json"], bad.Paths);
        Assert.Equal(["/assets/c/Linux/build7/file_size_info.json"], good.Paths);
        // Holds the address that finally answered, not the first one tried.
        Assert.Equal(second.HttpRoot + "/assets/c/Linux/build7/file_size_info.json", h.last_request_url_);
        // One error only, for the 500 from the first address; the successful second attempt logs
        // none.
        Assert.Single(Log.Errors, e => e.Contains("www.error is "));
        // Dispose returns true when it had a request to release and false once there is none left.
        Assert.True(h.Dispose());
        Assert.Null(h.GetResult());
        Assert.False(h.Dispose());
    }

    [Fact]
    public async Task A_refused_connection_moves_on_and_a_single_failing_base_gives_up_after_one_attempt()
    {
        var good = new Seen();
        await using var server = Serve(good, 200, "ok");
        // Nothing listens on a free port, so the connection is refused.
        var dead = "http://127.0.0.1:" + LoopbackServer.FreePort();

        var h = Helper(dead, server.HttpRoot);
        Run(h, h.Request("a.ab", 5));
        Assert.Equal("ok", h.webRequest?.text);
        h.Dispose();
        RequestHelper.ResetForTests();

        var once = new Seen();
        await using var failing = Serve(once, 404, "no");
        var lone = Helper(failing.HttpRoot);
        // Cleared so that the single error counted below belongs to the second half of the test.
        Log.Errors.Clear();
        Run(lone, lone.Request("a.ab", 5));
        // A failed request leaves webRequest null, and with one base address there is no second
        // try at the same server.
        Assert.Null(lone.webRequest);
        Assert.Single(once.Paths);
        Assert.Single(Log.Errors, e => e.Contains("www.error is "));
    }

    [Fact]
    public void Base_addresses_in_clear_text_to_other_machines_are_refused_without_a_request()
    {
        var h = Helper("http://example.com/assets");
        Run(h, h.Request("a.ab", 5));
        Assert.Null(h.webRequest);
        // The address is turned down before any connection is made, so this test needs no network.
        Assert.Contains(Log.Errors, e => e.Contains("www.error is ") && e.Contains("refused"));
    }

    /// <summary>
    /// The result is a nullable tuple so that "no answer yet" differs from a failed post, which is
    /// an answer of its own.
    /// </summary>
    private (bool ok, string text) PostAndWait(string url, string body, int timeout)
    {
        var go = new SceneObject("poster");
        var rm = go.AddComponent<Game.ResourceManager>();
        (bool, string)? result = null;
        rm.Post(url, body, timeout, (ok, text) => result = (ok, text));
        Assert.True(Pump(() => result is not null), "the post did not end");
        return result!.Value;
    }

    [Fact]
    public async Task A_post_sends_the_body_as_json_and_hands_back_the_reply()
    {
        var seen = new Seen();
        await using var server = Serve(seen, 200, """{"ret":1}""");
        var (ok, text) = PostAndWait(server.HttpRoot + "/api/login", """{"token":"tok-123"}""", 5);
        Assert.True(ok);
        Assert.Equal("""{"ret":1}""", text);
        Assert.Equal("""{"token":"tok-123"}""", seen.Body);
        Assert.Equal("application/json", seen.ContentType);
        // The token travels in the body, so it must not show up in a log line of any level.
        Assert.DoesNotContain(Log.Errors.Concat(Log.Warnings).Concat(Log.Logs), l => l.Contains("tok-123"));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public async Task A_post_answered_with_an_error_status_reports_it(int status)
    {
        var seen = new Seen();
        await using var server = Serve(seen, status, "secret-body");
        // Secrets are placed in the query, the request body and the server's answer. The caller
        // gets only the status, not the answer's body, and the log must not show the first two.
        var (ok, text) = PostAndWait(server.HttpRoot + "/api?token=tok-9", "{\"pw\":\"hunter2\"}", 5);
        Assert.False(ok);
        Assert.Equal("Status Code: " + status, text);
        Assert.DoesNotContain(Log.Errors.Concat(Log.Warnings), l => l.Contains("hunter2") || l.Contains("tok-9"));
    }

    [Fact]
    public async Task A_post_without_an_answer_reports_status_zero()
    {
        // A server that never answers within the time-out.
        await using var slow = LoopbackServer.Start(onHttp: async ctx => await Task.Delay(TimeSpan.FromSeconds(30), ctx.RequestAborted));
        // Three ways to get no answer, namely a time-out after 1 second, a refused connection and
        // an address refused by the rules, all end in the same status 0.
        Assert.Equal((false, "Status Code: 0"), PostAndWait(slow.HttpRoot + "/x", "{}", 1));
        Assert.Equal((false, "Status Code: 0"), PostAndWait("http://127.0.0.1:" + LoopbackServer.FreePort() + "/x", "{}", 5));
        Assert.Equal((false, "Status Code: 0"), PostAndWait("http://example.com/x", "{}", 5));
    }

    [Fact]
    public async Task A_plain_request_does_not_follow_a_redirect_off_this_machine()
    {
        await using var server = LoopbackServer.Start(onHttp: ctx =>
        {
            ctx.Response.Redirect("http://example.com/elsewhere");
            return Task.CompletedTask;
        });
        // The redirect itself comes back as a failed post with status 302, so the body is not sent
        // on to the other host.
        Assert.Equal((false, "Status Code: 302"), PostAndWait(server.HttpRoot + "/x", "{}", 5));
    }

    /// <summary>
    /// Plain http is allowed to this machine, while a private network address counts as remote and
    /// needs allowPlain. That switch does not open up other schemes: file stays refused even with
    /// it on.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a", false, true)]
    [InlineData("http://127.0.0.1:8/a", false, true)]
    [InlineData("http://localhost/a", false, true)]
    [InlineData("http://example.com/a", false, false)]
    [InlineData("http://192.168.1.2/a", false, false)]
    [InlineData("http://192.168.1.2/a", true, true)]
    [InlineData("ws://example.com", false, false)]
    [InlineData("file:///etc/passwd", true, false)]
    [InlineData("not a url", false, false)]
    public void Http_address_rules(string address, bool allowPlain, bool allowed)
    {
        // The switch is static, so every case sets it and does not rely on what another left.
        NetSecurity.AllowPlainRemote = allowPlain;
        Assert.Equal(allowed, NetSecurity.CheckHttpAddress(address, out _, out _));
    }

    [Fact]
    public void Addresses_in_log_lines_lose_credentials_and_query()
    {
        // The user and password are cut out, and the slash at the end comes from normalising the
        // address. A query is replaced by "?..." so that a reader can still see there was one.
        Assert.Equal("ws://127.0.0.1:9/", NetSecurity.Redact("ws://user:pw@127.0.0.1:9"));
        Assert.Equal("https://h.example/p?...", NetSecurity.Redact("https://h.example/p?token=abc"));
    }
}
