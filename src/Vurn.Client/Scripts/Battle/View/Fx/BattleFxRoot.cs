using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.View;

/// <summary>The parent of battle effects; it holds the canvas layer of screen-space ones.</summary>
public class BattleFxRoot : Behaviour
{
    public static BattleFxRoot? instance { get; private set; }

    public SceneObject? screenFxRoot;
    public Canvas? canvas;

    protected override void Awake() => instance = this;

    public float GetCanvasScale() => canvas?.ScaleFactor ?? 1f;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
