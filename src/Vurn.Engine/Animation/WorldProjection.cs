using System.Numerics;

namespace Vurn.Engine.Animation;

/// <summary>Maps a world position (scene units) to a screen position in pixels (origin top-left, y down); a camera's world-to-screen.</summary>
public delegate Vector2 WorldProjection(Vector3 world);
