using Vurn.Engine;

namespace Battle.View;

/// <summary>Objects that need the camera's opaque colour texture, and their stand-ins when it is off.</summary>
public class ActiveByOpaqueTexture : Behaviour
{
    public SceneObject?[] onObjectList = [];
    public SceneObject?[] offObjectList = [];

    protected override void OnEnable()
    {
        if (BattleCamera.instance is not { } camera) return;
        bool opaque = camera.IsRequiresColorTexture();
        RoomQualityCtrl.SetActive(onObjectList, opaque);
        RoomQualityCtrl.SetActive(offObjectList, !opaque);
    }
}
