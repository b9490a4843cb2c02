using System.Numerics;

namespace Vurn.Engine.Cameras;

/// <summary>
/// Something the world render pass draws in 3D space. Drawn back to front within a
/// <see cref="SortingOrder"/>: lower orders first, then farther from the camera first.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> EnabledRenderers = new();
    private readonly MaterialPropertyBlock _block = new();

    /// <summary>Shared look; several renderers may use one material.</summary>
    public Material? Material { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>
    /// Real-time shadow switches. A caster's shadow falls on the ground plane under cameras that render
    /// shadows, drawn just before the caster; the ground is the only receiver this engine draws, so
    /// <see cref="ReceiveShadows"/> is kept for the templates that set it and changes nothing.
    /// </summary>
    public bool CastShadows { get; set; }
    public bool ReceiveShadows { get; set; }

    /// <summary>Copies the block's values as this renderer's overrides (the block can be reused).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null) _block.Clear(); else _block.CopyFrom(block);
    }

    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(_block);

    internal static List<Renderer> All => EnabledRenderers;

    protected internal override void OnEnable()
    {
        if (!EnabledRenderers.Contains(this)) EnabledRenderers.Add(this);
        WorldRenderPass.Of(SceneObject.World);
    }

    protected internal override void OnDisable() => EnabledRenderers.Remove(this);

    /// <summary>The sorting point (the object's position unless a renderer knows better).</summary>
    public virtual Vector3 SortPosition => Transform.Position;

    /// <summary>Adds the renderer's drawing for one camera.</summary>
    protected internal abstract void Draw(in WorldDrawContext context);

    /// <summary>Adds the renderer's shadow on the ground for one camera (nothing unless a renderer knows its shape).</summary>
    protected internal virtual void DrawShadow(in WorldDrawContext context) { }

    internal Vector4 Value(string name, Vector4 fallback)
    {
        if (_block.TryGet(name, out var v)) return v;
        if (Material is not null && Material.TryGet(name, out v)) return v;
        return fallback;
    }

    /// <summary>The resolved look: tint, overlay and colour changes of the block over the material.</summary>
    public RendererLook Look
    {
        get
        {
            var c = Value(MaterialProperties.ColorName, Vector4.One);
            var o = Value(MaterialProperties.OverlayColorName, Vector4.Zero);
            var offset = Value(MaterialProperties.MainTextureOffsetName, Vector4.Zero);
            return new RendererLook(
                new Color(c.X, c.Y, c.Z, c.W), new Color(o.X, o.Y, o.Z, o.W),
                Value(MaterialProperties.HueName, Vector4.Zero).X,
                Value(MaterialProperties.SaturationName, Vector4.Zero).X,
                Value(MaterialProperties.BrightnessName, Vector4.Zero).X,
                new Vector2(offset.X, offset.Y));
        }
    }

    internal static void ResetForTests() => EnabledRenderers.Clear();
}
