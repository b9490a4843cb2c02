namespace Vurn.Engine.Cameras;

/// <summary>A radial blur of a profile; active exactly while its level is above 0. Values are clamped to their ranges.</summary>
public sealed class RadialBlurSettings
{
    public const int MaxLevel = 10;
    private int _level;
    private float _centerX = 0.5f, _centerY = 0.5f, _bufferRadius = 0.5f;

    public int Level { get => _level; set => _level = Math.Clamp(value, 0, MaxLevel); }
    /// <summary>Centre across the screen, 0 to 1 from the left.</summary>
    public float CenterX { get => _centerX; set => _centerX = MathUtil.Clamp01(value); }
    /// <summary>Centre up the screen, 0 to 1 from the bottom.</summary>
    public float CenterY { get => _centerY; set => _centerY = MathUtil.Clamp01(value); }
    /// <summary>How much around the centre stays sharp, 0 to 1.</summary>
    public float BufferRadius { get => _bufferRadius; set => _bufferRadius = MathUtil.Clamp01(value); }

    public bool IsActive => _level > 0;
}
