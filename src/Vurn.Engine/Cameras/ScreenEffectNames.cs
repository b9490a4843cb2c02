namespace Vurn.Engine.Cameras;

/// <summary>Names of the full-screen effects the screen effect pass emits (the window back end registers their shaders).</summary>
public static class ScreenEffectNames
{
    /// <summary>Parameters: x = saturation change, -1 (grey) to +1.</summary>
    public const string Saturation = "CameraEffect/Saturation";

    /// <summary>Parameters: x = level 0 to 10, y and z = centre (0 to 1 from the bottom left), w = buffer radius 0 to 1 left sharp around the centre.</summary>
    public const string RadialBlur = "CameraEffect/RadialBlur";
}
