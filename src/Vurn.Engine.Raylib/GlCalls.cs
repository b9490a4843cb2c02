using System.Runtime.InteropServices;

namespace Vurn.Engine.Raylib;

/// <summary>The few GL calls raylib does not offer, on the context raylib made current.</summary>
internal static partial class GlCalls
{
    private const uint ColorBufferBit = 0x4000;

    // raylib's clear also clears the depth buffer, which 2D drawing never reads: a software GL pays for it.
    /// <summary>Clears the colour of the current destination (within the scissor) and nothing else.</summary>
    public static void ClearColorOnly() => glClear(ColorBufferBit);

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);
}
