namespace Vurn.Engine.Rendering;

/// <summary>Something that adds drawing to the frame (world cameras, UI canvases, screen effects), in ascending order.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Render(DrawList list);
}
