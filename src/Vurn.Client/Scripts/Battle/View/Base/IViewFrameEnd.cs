namespace Battle.View;

/// <summary>A view part with work at the frame's end, after the battle's steps and every other per-frame update.</summary>
public interface IViewFrameEnd
{
    void OnFrameEnd();
}
