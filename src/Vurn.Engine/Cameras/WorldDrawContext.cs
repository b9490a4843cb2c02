using Vurn.Engine.Rendering;

namespace Vurn.Engine.Cameras;

/// <summary>What a renderer draws with: the list, the camera and the scene's lighting and fog.</summary>
public readonly struct WorldDrawContext
{
    internal WorldDrawContext(DrawList list, Camera camera, RenderSettings settings)
    {
        List = list;
        Camera = camera;
        Settings = settings;
    }

    public DrawList List { get; }
    public Camera Camera { get; }
    public RenderSettings Settings { get; }
}
