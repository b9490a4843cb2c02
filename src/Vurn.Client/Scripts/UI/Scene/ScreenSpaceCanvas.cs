/*
 * Points the canvas at the main camera of SceneObject.World on waking and again after a scene
 * change, since the active scene's main camera may then be another one; OnDestroy ends the
 * subscription.
 */
using Vurn.Engine;
using Vurn.Engine.Cameras;
using Vurn.Engine.UI;

/// <summary>Keeps a canvas drawn through the current scene's main camera.</summary>
public class ScreenSpaceCanvas : Behaviour
{
    public Canvas? canvas;

    private Action<Scene, Scene>? m_OnSceneChanged;

    protected override void Awake()
    {
        canvas ??= GetComponent<Canvas>();
        Bind();
        m_OnSceneChanged ??= (_, _) => Bind();
        SceneManager.ActiveSceneChanged += m_OnSceneChanged;
    }

    internal void Bind()
    {
        if (canvas is not null) canvas.WorldCamera = Camera.MainOf(SceneObject.World);
    }

    protected override void OnDestroy()
    {
        if (m_OnSceneChanged is not null) SceneManager.ActiveSceneChanged -= m_OnSceneChanged;
    }
}
