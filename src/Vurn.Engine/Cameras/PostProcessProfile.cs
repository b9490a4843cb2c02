/*
 * Holds two optional overrides, fetched through TryGet overloads that the declared type of the out
 * argument selects, so "out var" is ambiguous.
 */
namespace Vurn.Engine.Cameras;

/// <summary>The overrides a volume applies; either may be missing.</summary>
public sealed class PostProcessProfile
{
    public ColorAdjustments? ColorAdjustments { get; set; }
    public RadialBlurSettings? RadialBlur { get; set; }

    public bool TryGet(out ColorAdjustments adjustments)
    {
        // With no override set, the out value is null despite its non-null type; check the answer
        // first.
        adjustments = ColorAdjustments!;
        return adjustments is not null;
    }

    public bool TryGet(out RadialBlurSettings blur)
    {
        blur = RadialBlur!;
        return blur is not null;
    }
}
