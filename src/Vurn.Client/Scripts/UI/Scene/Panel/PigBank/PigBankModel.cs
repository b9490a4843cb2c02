using Vurn.Engine;
using Vurn.Engine.Cameras;
using EngineAnimation = Vurn.Engine.Animation.Animation;

namespace Game.UI;

/// <summary>
/// The pig of the pig bank with its own camera. While shown, the main camera is stacked on the model camera as an
/// overlay, so the pig is drawn first and everything the main camera and the interface draw comes over it.
/// </summary>
public class PigBankModel : Behaviour
{
    public const string ComeClip = "pig_come", IdleClip = "pig_idle";

    public Camera? sceneCamera;
    public EngineAnimation? anim;
    public UniversalAdditionalCameraData? universalAdditionalCameraData;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    /// <summary>The main camera becomes an overlay in the model camera's stack; an entry already there stays.</summary>
    public void StackCamera(Camera? main)
    {
        // A scene without a camera of its own finds the model camera as its main camera: there is nothing to stack.
        if (main is null || sceneCamera is null || main == sceneCamera) return;
        main.GetUniversalAdditionalCameraData().renderType = CameraRenderType.Overlay;
        universalAdditionalCameraData ??= sceneCamera.GetUniversalAdditionalCameraData();
        if (universalAdditionalCameraData.cameraStack.Count == 0) universalAdditionalCameraData.cameraStack.Add(main);
    }

    /// <summary>The main camera draws on its own again and the model camera's stack is emptied.</summary>
    public void UnstackCamera(Camera? main)
    {
        if (main is not null && main != sceneCamera) main.GetUniversalAdditionalCameraData().renderType = CameraRenderType.Base;
        universalAdditionalCameraData ??= sceneCamera?.GetUniversalAdditionalCameraData();
        universalAdditionalCameraData?.cameraStack.Clear();
    }

    public void PlayCome()
    {
        if (anim is null) return;
        anim.Play(ComeClip);
        anim.PlayQueued(IdleClip);
    }
}
