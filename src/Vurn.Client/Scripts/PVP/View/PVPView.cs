using Vurn.Engine;

namespace PVP.View;

/// <summary>The duel scene's view root: starts the view clock and the models, and steps them every rendered frame.</summary>
public class PVPView : Behaviour
{
    public static PVPView? instance { get; private set; }

    /// <summary>Where the fighters' models are placed.</summary>
    public Transform? modelRoot;

    // Awake, not Start: the logic adds its players one transition step after the scene loads, and the models need the root by then.
    protected override void Awake()
    {
        instance = this;
        ViewFrame.Instance.Init();
        EntityModelMgr.Instance.Init();
    }

    protected override void Update() => ViewFrame.Instance.Forward(Time.DeltaTime);

    protected override void OnDestroy()
    {
        EntityModelMgr.Instance.Clear();
        if (instance == this) instance = null;
    }
}
