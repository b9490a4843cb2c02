using Raylib_cs;
using Vurn.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Vurn.Engine.Raylib;

/// <summary>Reads image files with raylib's CPU-side image loader (no window needed).</summary>
public sealed unsafe class RaylibImageFileReader : ImageFileReader
{
    // raylib's log level and allocator are process-wide.
    private static readonly object Gate = new();

    /// <summary>Registers this reader as the engine's.</summary>
    public static void Install() => Register(new RaylibImageFileReader());

    public override Texture? Read(string path, string name)
    {
        if (!File.Exists(path)) return null;
        lock (Gate)
        {
            RaylibSetup.QuietLog();
            var image = RL.LoadImage(path);
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
            try
            {
                RL.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
                return new Texture(name, image.Width, image.Height, pixels);
            }
            finally { RL.UnloadImage(image); }
        }
    }
}
