using Vurn.Engine;

namespace Game.UI;

/// <summary>Instantiates the scene's fixed UI templates at the top of the scene when it starts.</summary>
public class SceneUILoader : Behaviour
{
    public string[] paths = [];

    protected override void Awake()
    {
        foreach (var path in paths) UiUtils.InstantiateObject(path, (Action<SceneObject?>?)null);
    }
}
