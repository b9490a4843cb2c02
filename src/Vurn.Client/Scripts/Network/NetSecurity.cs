/// <summary>
/// Which addresses the client may reach in clear text. Plain "ws://" and "http://" carry tokens and
/// request bodies readable by anyone on the way, so they are kept to this machine unless the debug
/// setting allows them (environment variable VURN_ALLOW_PLAIN_NETWORK=1, or <see cref="AllowPlainRemote"/>).
/// </summary>
public static class NetSecurity
{
    public const string ALLOW_PLAIN_ENV = "VURN_ALLOW_PLAIN_NETWORK";

    /// <summary>Debug setting: plain ws:// and http:// to other machines are allowed.</summary>
    public static bool AllowPlainRemote { get; set; } = Environment.GetEnvironmentVariable(ALLOW_PLAIN_ENV) == "1";

    /// <summary>Checks a WebSocket address; on refusal the reason is given and the uri is null.</summary>
    public static bool CheckWebSocketAddress(string? address, out Uri? uri, out string reason) =>
        Check(address, "wss", "ws", out uri, out reason);

    /// <summary>Checks an HTTP address; on refusal the reason is given and the uri is null.</summary>
    public static bool CheckHttpAddress(string? address, out Uri? uri, out string reason) =>
        Check(address, "https", "http", out uri, out reason);

    /// <summary>The address for a log line: without credentials and query, which may carry secrets.</summary>
    public static string Redact(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "";
        if (!Uri.TryCreate(address, UriKind.Absolute, out var u)) return address.Contains('@') ? "(unreadable address)" : address;
        var shown = u.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
        return string.IsNullOrEmpty(u.Query) ? shown : shown + "?...";
    }

    private static bool Check(string? address, string secure, string plain, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(address) || !Uri.TryCreate(address, UriKind.Absolute, out var u) || string.IsNullOrEmpty(u.Host))
        {
            reason = "not an address";
            return false;
        }
        if (!string.IsNullOrEmpty(u.UserInfo))
        {
            reason = "credentials in the address";
            return false;
        }
        if (u.Scheme == secure || (u.Scheme == plain && (u.IsLoopback || AllowPlainRemote)))
        {
            uri = u;
            reason = "";
            return true;
        }
        reason = u.Scheme == plain
            ? "plain " + plain + ":// is only allowed to this machine"
            : "the scheme must be " + secure + ":// or " + plain + "://";
        return false;
    }
}
