namespace Vurn.Engine.Particles;

/// <summary>Textures particle systems draw with when none is set.</summary>
public static class ParticleTextures
{
    private static Texture? _softDot;

    /// <summary>A round dot, opaque in the middle and fading to its edge (made once, 32 × 32).</summary>
    public static Texture SoftDot => _softDot ??= MakeSoftDot(32);

    private static Texture MakeSoftDot(int size)
    {
        var pixels = new byte[size * size * 4];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size / 2f);
                var a = MathUtil.Clamp01(1 - d);
                a = a * a * (3 - 2 * a);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255);
            }
        return new Texture("particle soft dot", size, size, pixels);
    }
}
