namespace Vurn.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>The clip's own mode (for a state), or Once (for a clip).</summary>
    Default = 0,
    /// <summary>Stops at the end and rewinds to the start.</summary>
    Once = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Keeps playing, holding the last frame.</summary>
    ClampForever = 8,
}
