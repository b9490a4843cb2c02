using Vurn.Engine;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Battle.View;

/// <summary>The battle scene's camera rig.</summary>
public class BattleCamera : Behaviour
{
    public static BattleCamera? instance { get; private set; }

    public EngineCamera? camera;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
