using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Game.UI;

/// <summary>
/// The 3D scene behind the box page: the three boxes, each with an animator whose bool "open" plays its opening.
/// While it exists the main camera swings and post-processing is on.
/// </summary>
public class BoxOpenScene : Behaviour
{
    public const string OpenParameter = "open";

    public SceneObject? commonBox;
    public SceneObject? amazingBox;
    public SceneObject? rmbBox;
    public Animator? commonBoxAnimator;
    public Animator? amazingBoxAnimator;
    public Animator? rmbBoxAnimator;

    protected override void Start()
    {
        Swing()?.StartRotate();
        MainCamera.instance?.SwitchPostProcessing(true);
    }

    protected override void OnDestroy()
    {
        Swing()?.StopRotate();
        MainCamera.instance?.SwitchPostProcessing(false);
    }

    // The main camera's swing; a scene shown without the main screen brings a camera of its own.
    private CameraRotate? Swing() =>
        MainCamera.instance?.SceneObject.GetComponent<CameraRotate>() ?? SceneObject.GetComponentInChildren<CameraRotate>();

    public void ShowBox(BoxType boxType)
    {
        commonBox?.SetActive(boxType is not (BoxType.Amazing or BoxType.Rmb));
        amazingBox?.SetActive(boxType == BoxType.Amazing);
        rmbBox?.SetActive(boxType == BoxType.Rmb);
    }

    public void OpenBox(BoxType boxType) => AnimatorOf(boxType)?.SetBool(OpenParameter, true);

    public void ReloadBox(BoxType boxType) => AnimatorOf(boxType)?.SetBool(OpenParameter, false);

    public bool IsOpen(BoxType boxType) => AnimatorOf(boxType)?.GetBool(OpenParameter) ?? false;

    private Animator? AnimatorOf(BoxType boxType) => boxType switch
    {
        BoxType.Amazing => amazingBoxAnimator,
        BoxType.Rmb => rmbBoxAnimator,
        _ => commonBoxAnimator,
    };
}
