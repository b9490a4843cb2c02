namespace Vurn.Engine.Animation;

/// <summary>What a director does at the timeline's end: hold the last frame, loop, or stop.</summary>
public enum DirectorWrapMode { Hold, Loop, None }
