using System.Numerics;
using System.Runtime.CompilerServices;
using Vurn.Engine.Animation;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Cameras;

/// <summary>
/// Full-screen effects over the world picture, before the UI: the radial blur (whenever its level is above 0),
/// then the saturation change (only while the main camera has post-processing on). It only emits effect
/// commands; the window back end runs the shaders.
/// </summary>
public sealed class ScreenEffectPass : IRenderPass
{
    // After the world animation pass (skeletons and particles not drawn by the world pass), before any UI.
    public const int DefaultOrder = AnimationRenderPass.WorldOrder + 1000;
    private static readonly ConditionalWeakTable<World, ScreenEffectPass> Passes = new();
    private readonly World _world;

    private ScreenEffectPass(World world) => _world = world;

    public static ScreenEffectPass Of(World world) => WorldPasses.Of(Passes, world, static w => new ScreenEffectPass(w));

    public int Order { get; set; } = DefaultOrder;

    public void Render(DrawList list)
    {
        RadialBlurSettings? blur = null;
        ColorAdjustments? colour = null;
        float blurPriority = float.NegativeInfinity, colourPriority = float.NegativeInfinity;
        foreach (var v in PostProcessVolume.All)
        {
            if (v.SceneObject.World != _world || !v.IsActiveAndEnabled) continue;
            if (v.Profile.RadialBlur is { } b && v.Priority >= blurPriority) { blur = b; blurPriority = v.Priority; }
            if (v.Profile.ColorAdjustments is { } c && v.Priority >= colourPriority) { colour = c; colourPriority = v.Priority; }
        }
        if (blur is { IsActive: true })
            list.Effect(ScreenEffectNames.RadialBlur, new Vector4(blur.Level, blur.CenterX, blur.CenterY, blur.BufferRadius));
        if (colour is { IsActive: true } && Camera.MainOf(_world) is { PostProcessing: true })
            list.Effect(ScreenEffectNames.Saturation, new Vector4(colour.Saturation / 100f, 0, 0, 0));
    }
}
