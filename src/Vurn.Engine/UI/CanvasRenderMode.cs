namespace Vurn.Engine.UI;

/// <summary>How a root canvas is placed: over everything, or in front of a camera (drawn the same way on screen).</summary>
public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }
