namespace Vurn.Engine.Cameras;

/// <summary>A base camera draws on its own (clearing first when it clears); an overlay camera draws only in a base camera's stack.</summary>
public enum CameraRenderType { Base, Overlay }
