namespace Vurn.Engine.Cameras;

/// <summary>
/// A world's scene lighting and fog. Sprites are lit by the ambient colour (flat: <see cref="AmbientLight"/>,
/// trilight: <see cref="AmbientEquatorColor"/>, skybox: white) and fade towards the fog colour with their
/// distance from the camera.
/// </summary>
public sealed class RenderSettings : IFrameService
{
    private RenderSettings() { }

    public static RenderSettings Of(World world)
    {
        var s = world.GetService<RenderSettings>();
        if (s is null) { s = new RenderSettings(); world.AddService(s); }
        return s;
    }

    public static RenderSettings Current => Of(World.Current);

    int IFrameService.Order => 0;
    void IFrameService.OnFrame(FramePhase phase) { }

    public AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;
    public Color AmbientLight { get; set; } = Color.White;
    public Color AmbientSkyColor { get; set; } = Color.White;
    public Color AmbientEquatorColor { get; set; } = Color.White;
    public Color AmbientGroundColor { get; set; } = Color.White;
    public float ReflectionIntensity { get; set; } = 1f;

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = Color.White;
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public float FogDensity { get; set; } = 0.1f;
    public float FogStartDistance { get; set; } = 9f;
    public float FogEndDistance { get; set; } = 19f;

    /// <summary>The light sprites receive.</summary>
    public Color AmbientForSprites => AmbientMode switch
    {
        AmbientMode.Flat => AmbientLight,
        AmbientMode.Trilight => AmbientEquatorColor,
        _ => Color.White,
    };

    /// <summary>How much fog covers something at this distance: 0 none, 1 only fog.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog || distance <= 0) return 0;
        var visible = FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance
                ? (distance >= FogEndDistance ? 0f : 1f)
                : (FogEndDistance - distance) / (FogEndDistance - FogStartDistance),
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return 1 - MathUtil.Clamp01(visible);
    }
}
