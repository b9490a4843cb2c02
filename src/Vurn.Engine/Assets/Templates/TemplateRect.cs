/*
 * Holds a node's rect layout, whose defaults, a centred 100 by 100 box, also fill in keys the JSON
 * leaves out.
 */
using System.Numerics;

namespace Vurn.Engine.Assets.Templates;

/// <summary>The rect layout of a template node.</summary>
public sealed record TemplateRect
{
    public Vector2 AnchorMin { get; init; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; init; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; init; }
    public Vector2 SizeDelta { get; init; } = new(100, 100);
}
