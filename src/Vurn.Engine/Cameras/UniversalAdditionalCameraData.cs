namespace Vurn.Engine.Cameras;

/// <summary>
/// The stacking data of a camera, on the camera's object: its render type and, for a base camera, the overlay
/// cameras it draws after itself, in order, on top of what it drew and without clearing.
/// </summary>
public sealed class UniversalAdditionalCameraData : Behaviour
{
    public CameraRenderType renderType = CameraRenderType.Base;
    public readonly List<Camera> cameraStack = new();
}
