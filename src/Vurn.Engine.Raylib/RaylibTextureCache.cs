using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vurn.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures: uploaded on first use and again when the texture's version changes;
/// render targets get a render texture. Copies of textures nobody references any more are freed.
/// </summary>
internal sealed unsafe class RaylibTextureCache : IDisposable
{
    private sealed class Handle
    {
        public required WeakReference<Texture> Owner;
        public Texture2D Gpu;
        public RenderTexture2D Target;
        public bool IsTarget;
        public bool Smooth;
        public bool Opaque; // every pixel of the uploaded picture is fully opaque
        public Texture2D Sampled => IsTarget ? Target.Texture : Gpu;
    }

    private const int SweepInterval = 600;
    private readonly List<Handle> _handles = new();
    private int _framesToSweep = SweepInterval;

    public int Count => _handles.Count;

    /// <summary>The texture to sample; <paramref name="flipped"/> when it is a render texture (stored bottom-up).</summary>
    public Texture2D Sample(Texture texture, out bool flipped) => Sample(texture, out flipped, out _);

    /// <summary>The same, and whether every pixel of it is opaque (a render target never counts as such).</summary>
    public Texture2D Sample(Texture texture, out bool flipped, out bool opaque)
    {
        var h = Ensure(texture, asTarget: false);
        flipped = h.IsTarget;
        opaque = h.Opaque;
        return h.Sampled;
    }

    public RenderTexture2D Target(Texture texture) => Ensure(texture, asTarget: true).Target;

    private Handle Ensure(Texture texture, bool asTarget)
    {
        var h = texture.BackendHandle as Handle;
        var wantTarget = asTarget || texture.IsRenderTarget || texture.Pixels is null;
        if (h is not null && h.IsTarget == wantTarget && (wantTarget || texture.BackendVersion == texture.Version))
        {
            if (h.Smooth != texture.Smooth) ApplyFilter(h, texture.Smooth);
            return h;
        }

        if (h is not null && (h.IsTarget != wantTarget))
        {
            Free(h);
            _handles.Remove(h);
            h = null;
        }

        if (wantTarget)
        {
            h = new Handle { Owner = new WeakReference<Texture>(texture), IsTarget = true, Target = RL.LoadRenderTexture(texture.Width, texture.Height) };
            RL.SetTextureWrap(h.Target.Texture, TextureWrap.Clamp);
            _handles.Add(h);
        }
        else
        {
            fixed (byte* pixels = texture.Pixels)
            {
                if (h is null)
                {
                    var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    h = new Handle { Owner = new WeakReference<Texture>(texture), Gpu = RL.LoadTextureFromImage(image) };
                    RL.SetTextureWrap(h.Gpu, TextureWrap.Clamp);
                    _handles.Add(h);
                }
                else RL.UpdateTexture(h.Gpu, pixels);
            }
            h.Opaque = IsOpaque(texture.Pixels!);
        }
        ApplyFilter(h, texture.Smooth);
        texture.BackendHandle = h;
        texture.BackendVersion = texture.Version;
        return h;
    }

    private static bool IsOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private static void ApplyFilter(Handle h, bool smooth)
    {
        h.Smooth = smooth;
        RL.SetTextureFilter(h.Sampled, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
    }

    /// <summary>Once in a while frees GPU copies whose engine texture was collected.</summary>
    public void EndFrame()
    {
        if (--_framesToSweep > 0) return;
        _framesToSweep = SweepInterval;
        for (var i = _handles.Count - 1; i >= 0; i--)
        {
            if (_handles[i].Owner.TryGetTarget(out _)) continue;
            Free(_handles[i]);
            _handles.RemoveAt(i);
        }
    }

    private static void Free(Handle h)
    {
        if (h.IsTarget) RL.UnloadRenderTexture(h.Target);
        else RL.UnloadTexture(h.Gpu);
    }

    public void Dispose()
    {
        foreach (var h in _handles)
        {
            Free(h);
            if (h.Owner.TryGetTarget(out var t) && ReferenceEquals(t.BackendHandle, h))
            {
                t.BackendHandle = null;
                t.BackendVersion = -1;
            }
        }
        _handles.Clear();
    }
}
