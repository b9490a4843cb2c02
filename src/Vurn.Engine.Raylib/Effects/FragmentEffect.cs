using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vurn.Engine.Raylib.Effects;

/// <summary>One fragment shader over the picture, given the effect's parameters and the picture size; compiled on first use, on the render thread.</summary>
public sealed class FragmentEffect(string name, string fragment)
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

    /// <summary>Frees the compiled shader; the next run compiles it again.</summary>
    public void Unload()
    {
        if (_loaded) RL.UnloadShader(_shader);
        _shader = default;
        _loaded = _failed = false;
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
