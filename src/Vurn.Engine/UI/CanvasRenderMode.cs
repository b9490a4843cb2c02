namespace Vurn.Engine.UI;

/// <summary>
/// How a root canvas is placed: over everything, in front of a camera (drawn the same way on screen), or in
/// the world, its objects seen through a camera (its own or the main one) where they stand.
/// </summary>
public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
