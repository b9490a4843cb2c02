namespace Vurn.Engine.Cameras;

/// <summary>A colour-adjustment override of a profile: saturation from -100 (grey) to 100.</summary>
public sealed class ColorAdjustments
{
    private float _saturation;

    public bool Active { get; set; } = true;

    public float Saturation
    {
        get => _saturation;
        set => _saturation = Math.Clamp(value, -100, 100);
    }

    /// <summary>Whether the override changes the picture.</summary>
    public bool IsActive => Active && _saturation != 0;
}
