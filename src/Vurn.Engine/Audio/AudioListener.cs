namespace Vurn.Engine;

/// <summary>Marks the object whose position 3D sounds are heard from; a scene has at most one that counts.</summary>
public sealed class AudioListener : Behaviour { }
