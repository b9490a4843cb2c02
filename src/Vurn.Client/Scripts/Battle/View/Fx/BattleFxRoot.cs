using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.View;

/// <summary>
/// The parent of world-space battle effects; it holds the canvas layer of screen-space ones, which the
/// template's <see cref="ScreenSpaceCanvas"/> keeps on the current scene's main camera.
/// </summary>
public class BattleFxRoot : Behaviour
{
    public static BattleFxRoot? instance { get; private set; }

    public SceneObject? screenFxRoot;
    public Canvas? canvas;

    protected override void Awake()
    {
        instance = this;
        if (canvas is not null) canvas.PlaneDistance = 1f;
    }

    public float GetCanvasScale() => canvas?.ScaleFactor ?? 1f;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
