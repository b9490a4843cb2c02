using System.Numerics;

namespace Vurn.Engine.Cameras;

/// <summary>The battle's logic units against scene units: 100 to one (a sprite pixel at 100 pixels a unit is one logic unit).</summary>
public static class SceneUnits
{
    public const float LogicPerSceneUnit = 100f;

    public static Vector3 FromLogic(Vector3 logic) => logic / LogicPerSceneUnit;
    public static Vector3 ToLogic(Vector3 scene) => scene * LogicPerSceneUnit;
    public static float FromLogic(float logic) => logic / LogicPerSceneUnit;
    public static float ToLogic(float scene) => scene * LogicPerSceneUnit;
}
