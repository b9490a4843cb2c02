/// <summary>The WebSocket close codes and the names the scripts receive in "WEBSOCKET_CLOSE".</summary>
public static class WSCloseCode
{
    public const int NotSet = 0;
    public const int Normal = 1000;
    public const int Abnormal = 1006;

    /// <summary>The close status name of a code; a code without a name is given as its decimal number.</summary>
    public static string Name(int code) => code switch
    {
        0 => "NotSet",
        1000 => "Normal",
        1001 => "Away",
        1002 => "ProtocolError",
        1003 => "UnsupportedData",
        1004 => "Undefined",
        1005 => "NoStatus",
        1006 => "Abnormal",
        1007 => "InvalidData",
        1008 => "PolicyViolation",
        1009 => "TooBig",
        1010 => "MandatoryExtension",
        1011 => "ServerError",
        1015 => "TlsHandshakeFailure",
        _ => code.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
