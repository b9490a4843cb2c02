namespace Vurn.Client.Tests.Battle.Support;

/// <summary>An animation event of a clip: its time in seconds from the clip's start, its name and text.</summary>
public sealed record ClipEvent(float time, string name, string text = "");
