/*
 * Copies its fields into the render settings of the world it belongs to. That happens on enabling;
 * a field changed later takes effect only after another UpdateEnvironment call. Disabling restores
 * nothing, so the values stay until something else writes them.
 */
using Vurn.Engine;
using Vurn.Engine.Cameras;

namespace Battle.View;

/// <summary>An environment's ambient light, reflections and fog, applied to the scene's render settings.</summary>
public class EnvironmentSetting : Behaviour
{
    public AmbientMode ambientMode = AmbientMode.Flat;
    public Color ambientColor = Color.White;
    public Color ambientSkyColor = Color.White;
    public Color ambientEquatorColor = Color.White;
    public Color ambientGroundColor = Color.White;
    public float reflectionIntensity = 1f;
    public bool fog;
    public float fogDensity = 0.1f;
    public Color fogColor = Color.White;
    public FogMode fogMode = FogMode.Linear;
    public float fogStartDistance = 9f;
    public float fogEndDistance = 19f;

    protected override void OnEnable() => UpdateEnvironment();

    public void UpdateEnvironment()
    {
        RenderSettings settings = RenderSettings.Of(SceneObject.World);
        settings.AmbientMode = ambientMode;
        // Trilight uses the three gradient colours and Flat the single one. Under another mode
        // only the mode is set and the colours already in the render settings remain.
        if (ambientMode == AmbientMode.Trilight)
        {
            settings.AmbientSkyColor = ambientSkyColor;
            settings.AmbientEquatorColor = ambientEquatorColor;
            settings.AmbientGroundColor = ambientGroundColor;
        }
        else if (ambientMode == AmbientMode.Flat) settings.AmbientLight = ambientColor;
        settings.ReflectionIntensity = reflectionIntensity;
        settings.Fog = fog;
        settings.FogDensity = fogDensity;
        settings.FogColor = fogColor;
        settings.FogMode = fogMode;
        settings.FogStartDistance = fogStartDistance;
        settings.FogEndDistance = fogEndDistance;
    }

    /// <summary>
    /// Pushes this one value alone, leaving ambient and fog settings as they are.
    /// </summary>
    public void UpdateReflectionIntensity() => RenderSettings.Of(SceneObject.World).ReflectionIntensity = reflectionIntensity;
}
