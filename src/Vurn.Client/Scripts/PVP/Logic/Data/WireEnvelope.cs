using LiteNetLib.Utils;

namespace PVP.Logic;

/// <summary>What every relay message shares around its body: a known type byte first, and nothing after the body.</summary>
public static class WireEnvelope
{
    /// <summary>The type byte; false with a report when the message is empty or the type is above <paramref name="lastType"/>.</summary>
    public static bool TryReadType(NetDataReader reader, string message, byte lastType, out byte type, out string report)
    {
        report = "";
        int start = reader.Position;
        if (!reader.TryGetByte(out type))
        {
            report = WireReport.Of(message, "type", start, "empty message");
            return false;
        }
        if (type <= lastType) return true;
        report = WireReport.Of(message, "type", start, "unknown type " + type);
        return false;
    }

    /// <summary>False with a report when bytes are left over after the body of a message of <paramref name="type"/>.</summary>
    public static bool AtEnd<T>(NetDataReader reader, T type, out string report) where T : struct, Enum
    {
        report = "";
        if (reader.AvailableBytes == 0) return true;
        report = WireReport.Of(type.ToString(), "end", reader.Position, reader.AvailableBytes + " bytes left over");
        return false;
    }
}
