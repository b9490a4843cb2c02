using Vurn.Engine;

namespace MyFramework.UI;

/// <summary>
/// Turns the device's back key (Escape) into a back request of the panel manager; an open drop-down list takes
/// the key first and closes, as a tap beside it would.
/// </summary>
public class UIMgrBehavior : Behaviour
{
    protected override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Update()
    {
        if (SceneObject.World.Input.GetKeyDown(Key.Escape) && !Vurn.Engine.UI.Dropdown.HideExpanded()) UIMgr.Instance.OnPressedBack(true);
    }
}
