using Battle.View;
using Vurn.Engine;

namespace Game.UI;

/// <summary>A model that menu panels show behind themselves: it outlives scene loads and brings its own lights and environment.</summary>
public abstract class MenuModel : Behaviour
{
    public SceneObject[] lights = [];
    public EnvironmentSetting? environmentSetting;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    /// <summary>Shows or hides the lights and applies the environment's ambient light, reflection and fog when switched on.</summary>
    public void SwitchLight(bool value)
    {
        foreach (var light in lights) light?.SetActive(value);
        if (environmentSetting is not null) environmentSetting.enabled = value;
    }
}
