using System.Numerics;

namespace Vurn.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured, tinted quad with four screen corners (top-left, top-right, bottom-right, bottom-left).</summary>
    Quad,
    /// <summary>Clip later commands to a screen rectangle (intersected with the current clip).</summary>
    PushClip,
    PopClip,
    /// <summary>Draw into a render-target texture until the matching EndTarget (null texture = the screen).</summary>
    BeginTarget,
    EndTarget,
    /// <summary>A full-screen effect over what is drawn so far (name and parameters).</summary>
    Effect,
    /// <summary>Clear the current target to a colour.</summary>
    Clear,
}

/// <summary>One drawing command. Screen coordinates are pixels, origin top-left, y down.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public Vector2 P0, P1, P2, P3;
    /// <summary>Texture coordinates of P0 (top-left) and P2 (bottom-right), 0..1; swapped to flip.</summary>
    public Vector2 UvMin, UvMax;
    public Color Color;
    /// <summary>
    /// The corners' depths in front of a perspective camera (P0 to P3), so that the texture lies on a slanted quad
    /// as it lies in the world and not bent along the diagonal; all zero for a quad drawn flat.
    /// </summary>
    public Vector4 Depth;
    public Rect Clip;
    public string? EffectName;
    public Vector4 EffectParams;
    /// <summary>Additive blending instead of alpha blending.</summary>
    public bool Additive;
}
