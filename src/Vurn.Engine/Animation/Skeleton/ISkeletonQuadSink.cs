using System.Numerics;

namespace Vurn.Engine.Animation;

/// <summary>Takes the quads of a posed skeleton (corners in skeleton space) and puts them where its variant draws.</summary>
internal interface ISkeletonQuadSink
{
    void Emit(ReadOnlySpan<Vector2> corners, in Matrix4x4 placement, AtlasRegion? region, Color color, bool additive);
}
