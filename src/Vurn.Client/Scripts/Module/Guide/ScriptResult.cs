namespace Game;

/// <summary>Reads a script's answer the way the client compares it: integers as they are, anything else as 0.</summary>
public static class ScriptResult
{
    public static int ToInt(object? value) => value switch
    {
        int i => i,
        long l => (int)l,
        _ => 0,
    };
}
