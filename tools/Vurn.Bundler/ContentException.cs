namespace Vurn.Bundler;

/// <summary>Bad content: the build reports the message with the file it came from and fails.</summary>
public sealed class ContentException(string message) : Exception(message);
