using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vurn.Engine.Cameras;
using RL = Raylib_cs.Raylib;

namespace Vurn.Engine.Raylib.Effects;

/// <summary>
/// The shaders of the world's screen effects (saturation, radial blur), registered with
/// <see cref="RaylibEffects"/> when this assembly loads. Shaders are compiled on first use, on the render thread.
/// </summary>
public static class ScreenEffectShaders
{
    private static EffectShader? _saturation, _radialBlur;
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
            _saturation ??= new EffectShader(ScreenEffectNames.Saturation, SaturationShader.Fragment);
            _radialBlur ??= new EffectShader(ScreenEffectNames.RadialBlur, RadialBlurShader.Fragment);
        }
        RaylibEffects.Register(ScreenEffectNames.Saturation, _saturation.Run);
        RaylibEffects.Register(ScreenEffectNames.RadialBlur, _radialBlur.Run);
    }

    /// <summary>One fragment shader over the picture, given the effect's parameters and the picture size.</summary>
    private sealed class EffectShader(string name, string fragment)
    {
        private Shader _shader;
        private int _paramsLoc = -1, _sizeLoc = -1;
        private bool _loaded, _failed;

        public void Run(in RaylibEffectContext ctx)
        {
            if (!_loaded && !_failed) Load();
            if (_failed) { ctx.DrawSource(); return; }
            var p = ctx.Parameters;
            var size = new Vector2(ctx.Width, ctx.Height);
            RL.SetShaderValue(_shader, _paramsLoc, p, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(_shader, _sizeLoc, size, ShaderUniformDataType.Vec2);
            RL.BeginShaderMode(_shader);
            ctx.DrawSource();
            RL.EndShaderMode();
        }

        private void Load()
        {
            // The default vertex shader: pass no vertex source.
            var source = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
            unsafe
            {
                fixed (byte* fs = source) _shader = RL.LoadShaderFromMemory(null, (sbyte*)fs);
            }
            if (!RL.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            {
                _failed = true;
                EngineLog.Error($"effect '{name}': shader did not compile; the picture is left as it is", "Render");
                return;
            }
            _paramsLoc = RL.GetShaderLocation(_shader, "params");
            _sizeLoc = RL.GetShaderLocation(_shader, "size");
            _loaded = true;
        }
    }
}
