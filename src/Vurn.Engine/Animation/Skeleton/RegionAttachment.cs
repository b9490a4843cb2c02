using System.Numerics;

namespace Vurn.Engine.Animation;

/// <summary>A textured rectangle placed on a slot's bone: offset, rotation, scale and size in skeleton units.</summary>
public sealed class RegionAttachment
{
    private readonly Vector2[] _corners = new Vector2[4];

    public RegionAttachment(string name) { Name = name; Path = name; }

    public string Name { get; }
    /// <summary>The atlas region it shows.</summary>
    public string Path { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;
    public float Width { get; set; } = 32;
    public float Height { get; set; } = 32;
    public Color Color { get; set; } = Color.White;
    public AtlasRegion? Region { get; set; }

    /// <summary>Corners in the bone's space: top-left, top-right, bottom-right, bottom-left (image orientation).</summary>
    public ReadOnlySpan<Vector2> Corners => _corners;

    /// <summary>Recomputes the corners after the placement changed.</summary>
    public void UpdateOffset()
    {
        var hw = Width * ScaleX / 2;
        var hh = Height * ScaleY / 2;
        var r = Rotation * MathUtil.Deg2Rad;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        Span<Vector2> local = [new(-hw, hh), new(hw, hh), new(hw, -hh), new(-hw, -hh)];
        for (var i = 0; i < 4; i++)
            _corners[i] = new Vector2(X + local[i].X * cos - local[i].Y * sin, Y + local[i].X * sin + local[i].Y * cos);
    }

    public RegionAttachment Copy()
    {
        var c = new RegionAttachment(Name)
        {
            Path = Path, X = X, Y = Y, Rotation = Rotation, ScaleX = ScaleX, ScaleY = ScaleY,
            Width = Width, Height = Height, Color = Color, Region = Region,
        };
        c.UpdateOffset();
        return c;
    }
}
