using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vurn.Engine.Raylib;

/// <summary>
/// What an effect handler gets: the picture drawn so far (<see cref="Source"/>) and its size. The
/// destination target is already bound and cleared, with blending that overwrites; the handler
/// binds its shader, sets its uniforms and calls <see cref="DrawSource"/>. In the shader (raylib's
/// default vertex stage, GLSL 330) <c>fragTexCoord</c> runs bottom-up: v is 1 at the top of the picture,
/// so a screen point (x, y down) in 0..1 is (x, 1 - y) there.
/// </summary>
public readonly struct RaylibEffectContext
{
    internal RaylibEffectContext(string name, Texture2D source, int width, int height, Vector4 parameters)
    {
        Name = name;
        Source = source;
        Width = width;
        Height = height;
        Parameters = parameters;
    }

    public string Name { get; }
    public Texture2D Source { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The effect's parameters as the draw list gave them.</summary>
    public Vector4 Parameters { get; }

    /// <summary>Draws the source over the whole destination, upright (render textures are stored flipped).</summary>
    public void DrawSource() =>
        RL.DrawTextureRec(Source, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Raylib_cs.Color.White);
}
