using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PVP.Server;

/// <summary>Helpers of the relay server.</summary>
public static class ServerUtils
{
    public const string CHAR_LIST = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>The first IPv4 address the device's host name resolves to, or null.</summary>
    public static string? GetLocalIPv4()
    {
        try
        {
            foreach (IPAddress address in Dns.GetHostAddresses(Dns.GetHostName()))
                if (address.AddressFamily == AddressFamily.InterNetwork) return address.ToString();
        }
        catch (SocketException)
        {
        }
        return null;
    }

    /// <summary>Base-62 digits over <see cref="CHAR_LIST"/>, least significant first; 0 gives "a".</summary>
    public static void NumberToString(StringBuilder text, long value)
    {
        do
        {
            text.Append(CHAR_LIST[(int)(value % CHAR_LIST.Length)]);
            value /= CHAR_LIST.Length;
        }
        while (value > 0);
    }

    public static void RandomString(StringBuilder text, int count)
    {
        while (text.Length < count) text.Append(CHAR_LIST[MyFramework.Utils.Random.GetRandom(CHAR_LIST.Length)]);
    }

    public static string GetRandomSession(long index)
    {
        var text = new StringBuilder();
        NumberToString(text, index);
        RandomString(text, 8);
        return text.ToString();
    }

    /// <summary>A name from the wire as it may be stored, shown or logged: control characters dropped, at most maxLength long.</summary>
    public static string CleanName(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clean = new StringBuilder(text.Length < maxLength ? text.Length : maxLength);
        foreach (char c in text)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) && clean.Length + 1 >= maxLength) continue;
            if (clean.Length >= maxLength) break;
            clean.Append(c);
        }
        return clean.ToString();
    }
}
