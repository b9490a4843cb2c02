using System.Runtime.CompilerServices;
using Vurn.Engine.Cameras;

namespace Vurn.Engine.Raylib.Effects;

/// <summary>
/// The shaders of the world's screen effects (saturation, radial blur), registered with
/// <see cref="RaylibEffects"/> when this assembly loads. Shaders are compiled on first use, on the render thread.
/// </summary>
public static class ScreenEffectShaders
{
    private static FragmentEffect? _saturation, _radialBlur;
    private static readonly object Gate = new();

#pragma warning disable CA2255 // registering the handlers is what loading the back end means
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void AutoRegister() => Register();

    /// <summary>Registers both effects (again after a registry reset).</summary>
    public static void Register()
    {
        lock (Gate)
        {
            _saturation ??= new FragmentEffect(ScreenEffectNames.Saturation, SaturationShader.Fragment);
            _radialBlur ??= new FragmentEffect(ScreenEffectNames.RadialBlur, RadialBlurShader.Fragment);
        }
        RaylibEffects.Register(ScreenEffectNames.Saturation, _saturation.Run);
        RaylibEffects.Register(ScreenEffectNames.RadialBlur, _radialBlur.Run);
    }

    /// <summary>
    /// Registers a screen effect drawn through one fragment shader (compiled on first use). The shader reads
    /// the effect's parameters as <c>uniform vec4 params</c> and the picture size as <c>uniform vec2 size</c>.
    /// </summary>
    public static FragmentEffect RegisterFragment(string name, string fragment)
    {
        var effect = new FragmentEffect(name, fragment);
        RaylibEffects.Register(name, effect.Run);
        return effect;
    }
}
