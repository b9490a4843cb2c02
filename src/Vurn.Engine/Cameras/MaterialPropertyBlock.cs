namespace Vurn.Engine.Cameras;

/// <summary>Per-renderer overrides of material values; a renderer copies the block when it is applied.</summary>
public sealed class MaterialPropertyBlock : MaterialProperties
{
}
