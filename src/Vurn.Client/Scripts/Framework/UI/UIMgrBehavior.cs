using Vurn.Engine;

namespace MyFramework.UI;

/// <summary>Turns the device's back key (Escape) into a back request of the panel manager.</summary>
public class UIMgrBehavior : Behaviour
{
    protected override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Update()
    {
        if (SceneObject.World.Input.GetKeyDown(Key.Escape)) UIMgr.Instance.OnPressedBack(true);
    }
}
