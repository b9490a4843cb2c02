using Vurn.Engine;
using Vurn.Engine.UI;

namespace MyFramework.UI;

/// <summary>The component of a layer root's template: one full-screen canvas whose sorting order is the layer's value.</summary>
public class UILayerRoot : Behaviour
{
    public Canvas? canvas;

    public void Init(UIMgr.Layer layer)
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas is null) return;
        canvas.SortingOrder = (int)layer;
        canvas.PlaneDistance = 1;
        Canvas.ForceUpdateCanvases();
        UpdateCamera();
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Overlay in the battle scene (its camera moves), camera space elsewhere.</summary>
    public void UpdateCamera()
    {
        if (canvas is null) return;
        canvas.WorldCamera = Vurn.Engine.Cameras.Camera.MainOf(SceneObject.World);
        canvas.RenderMode = SceneObject.World.ActiveScene.Name == "Battle" ? CanvasRenderMode.ScreenSpaceOverlay : CanvasRenderMode.ScreenSpaceCamera;
    }

    public void UpdateSortingOrder(UIMgr.Layer layer)
    {
        if (canvas is not null) canvas.SortingOrder = (int)layer;
    }
}
