namespace PVP.Logic;

/// <summary>The text of a message that could not be read: which message, which field, at which offset.</summary>
public static class WireReport
{
    public static string Of(string message, string field, int offset, string fault) =>
        message + ": " + field + " at offset " + offset + ": " + fault;
}
