namespace Vurn.Client.Tests.Battle.Support;

/// <summary>A clip of a sample skeleton: its length, whether it loops, and its events in time order.</summary>
public sealed record ClipInfo(string name, float length, bool loop, params ClipEvent[] events);
