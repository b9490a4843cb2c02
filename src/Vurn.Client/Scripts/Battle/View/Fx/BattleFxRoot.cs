using Vurn.Engine;
using Vurn.Engine.UI;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Battle.View;

/// <summary>The parent of world-space battle effects; it holds the canvas layer of screen-space ones.</summary>
public class BattleFxRoot : Behaviour
{
    public static BattleFxRoot? instance { get; private set; }

    public SceneObject? screenFxRoot;
    public Canvas? canvas;
    private readonly Action<Scene, Scene> m_OnSceneChanged;

    public BattleFxRoot() => m_OnSceneChanged = (_, _) => RefreshCamera();

    protected override void Awake()
    {
        instance = this;
        if (canvas is not null) canvas.PlaneDistance = 1f;
        RefreshCamera();
        SceneManager.ActiveSceneChanged += m_OnSceneChanged;
    }

    private void RefreshCamera()
    {
        if (canvas is not null) canvas.WorldCamera = EngineCamera.Main;
    }

    public float GetCanvasScale() => canvas?.ScaleFactor ?? 1f;

    protected override void OnDestroy()
    {
        SceneManager.ActiveSceneChanged -= m_OnSceneChanged;
        if (instance == this) instance = null;
    }
}
