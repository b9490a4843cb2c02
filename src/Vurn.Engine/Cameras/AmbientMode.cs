namespace Vurn.Engine.Cameras;

/// <summary>Where ambient light comes from.</summary>
public enum AmbientMode
{
    Skybox = 0,
    /// <summary>Sky, equator and ground colours.</summary>
    Trilight = 1,
    /// <summary>One colour.</summary>
    Flat = 3,
    Custom = 4,
}
