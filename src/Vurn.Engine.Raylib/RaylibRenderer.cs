using System.Numerics;
using Raylib_cs;
using Vurn.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Executes a draw list with raylib: the frame is drawn into an off-screen picture (so effects can read
/// what is drawn so far and screenshots can be taken), which is then shown in the window.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    private struct TargetFrame
    {
        public RenderTexture2D Target;
        public int Width, Height;
        public int ClipBase;
    }

    private readonly RaylibTextureCache _textures = new();
    private readonly Rect[] _clips = new Rect[64];
    private readonly TargetFrame[] _targets = new TargetFrame[16];
    private int _clipCount, _targetCount;
    private RenderTexture2D _frame, _scratch;
    private bool _additive, _scissor;

    /// <summary>The last frame's picture (stored bottom-up, like every render texture).</summary>
    public RenderTexture2D Frame => _frame;
    public int FrameWidth => _frame.Texture.Width;
    public int FrameHeight => _frame.Texture.Height;
    internal RaylibTextureCache Textures => _textures;

    /// <summary>Draws the list into the frame picture and shows it in the window (between BeginDrawing and EndDrawing).</summary>
    public void Render(DrawList list, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        EnsureTarget(ref _frame, width, height);

        _targetCount = 0;
        _clipCount = 0;
        _scissor = false;
        _targets[_targetCount++] = new TargetFrame { Target = _frame, Width = width, Height = height, ClipBase = 0 };
        RL.BeginTextureMode(_frame);
        Rlgl.DisableBackfaceCulling();
        RL.ClearBackground(ToRl(list.ClearColor));
        _additive = false;
        RL.BeginBlendMode(BlendMode.Alpha);

        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad: DrawQuad(in c); break;
                case DrawKind.PushClip: PushClip(c.Clip); break;
                case DrawKind.PopClip: PopClip(); break;
                case DrawKind.BeginTarget: if (c.Texture is not null) BeginTarget(c.Texture); break;
                case DrawKind.EndTarget: EndTarget(); break;
                case DrawKind.Clear: RL.ClearBackground(ToRl(c.Color)); break;
                case DrawKind.Effect: RunEffect(c.EffectName, c.EffectParams); break;
            }
        }

        // Unbalanced lists still leave the renderer in a clean state.
        while (_targetCount > 1) EndTarget();
        SetScissor(null);
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
        RL.EndTextureMode();

        RL.ClearBackground(RlColor.Black);
        BeginOverwrite();
        RL.DrawTextureRec(_frame.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RlColor.White);
        RL.EndBlendMode();
        _textures.EndFrame();
    }

    private void DrawQuad(in DrawCommand c)
    {
        var tex = _textures.Sample(c.Texture ?? Texture.White, out var flipped);
        if (c.Additive != _additive)
        {
            _additive = c.Additive;
            RL.BeginBlendMode(_additive ? BlendMode.Additive : BlendMode.Alpha);
        }
        float u0 = c.UvMin.X, v0 = c.UvMin.Y, u1 = c.UvMax.X, v1 = c.UvMax.Y;
        if (flipped) { v0 = 1 - v0; v1 = 1 - v1; }
        var (r, g, b, a) = c.Color.ToBytes();

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        // raylib's winding: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(c.P3.X, c.P3.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
        Rlgl.End();
    }

    private void PushClip(Rect clip)
    {
        var baseIndex = _targets[_targetCount - 1].ClipBase;
        if (_clipCount > baseIndex) clip = clip.Intersect(_clips[_clipCount - 1]);
        if (_clipCount == _clips.Length) { EngineLog.Warning("clip stack overflow; clip ignored", "Render"); return; }
        _clips[_clipCount++] = clip;
        SetScissor(clip);
    }

    private void PopClip()
    {
        var baseIndex = _targets[_targetCount - 1].ClipBase;
        if (_clipCount <= baseIndex) return;
        _clipCount--;
        SetScissor(_clipCount > baseIndex ? _clips[_clipCount - 1] : null);
    }

    private void SetScissor(Rect? clip)
    {
        if (clip is { } r)
        {
            var x0 = (int)MathF.Floor(r.XMin); var y0 = (int)MathF.Floor(r.YMin);
            var x1 = (int)MathF.Ceiling(r.XMax); var y1 = (int)MathF.Ceiling(r.YMax);
            RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            _scissor = true;
        }
        else if (_scissor)
        {
            RL.EndScissorMode();
            _scissor = false;
        }
    }

    private void BeginTarget(Texture texture)
    {
        if (_targetCount == _targets.Length) { EngineLog.Warning("render target nesting too deep; target ignored", "Render"); return; }
        var target = _textures.Target(texture);
        SetScissor(null);
        RL.EndTextureMode();
        _targets[_targetCount++] = new TargetFrame { Target = target, Width = texture.Width, Height = texture.Height, ClipBase = _clipCount };
        RL.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        RestoreBlend();
    }

    private void EndTarget()
    {
        if (_targetCount <= 1) return;
        var ended = _targets[--_targetCount];
        _clipCount = ended.ClipBase;
        SetScissor(null);
        RL.EndTextureMode();
        var outer = _targets[_targetCount - 1];
        RL.BeginTextureMode(outer.Target);
        Rlgl.DisableBackfaceCulling();
        RestoreBlend();
        if (_clipCount > outer.ClipBase) SetScissor(_clips[_clipCount - 1]);
    }

    private void RunEffect(string? name, Vector4 parameters)
    {
        var handler = RaylibEffects.Resolve(name);
        if (handler is null) return;
        var frame = _targets[_targetCount - 1];
        EnsureTarget(ref _scratch, frame.Width, frame.Height);
        var clipped = _scissor;
        SetScissor(null);
        RL.EndTextureMode();

        RL.BeginTextureMode(_scratch);
        RL.ClearBackground(RlColor.Blank);
        BeginOverwrite();
        var ok = true;
        try { handler(new RaylibEffectContext(name!, frame.Target.Texture, frame.Width, frame.Height, parameters)); }
        catch (Exception e)
        {
            ok = false;
            EngineLog.Exception(e, $"effect '{name}'", "Render");
        }
        RL.EndShaderMode();
        RL.EndBlendMode();
        RL.EndTextureMode();

        RL.BeginTextureMode(frame.Target);
        Rlgl.DisableBackfaceCulling();
        if (ok)
        {
            BeginOverwrite();
            RL.DrawTextureRec(_scratch.Texture, new Rectangle(0, 0, frame.Width, -frame.Height), Vector2.Zero, RlColor.White);
            RL.EndBlendMode();
        }
        RestoreBlend();
        if (clipped && _clipCount > frame.ClipBase) SetScissor(_clips[_clipCount - 1]);
    }

    private static void BeginOverwrite()
    {
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.Custom);
    }

    private void RestoreBlend() => RL.BeginBlendMode(_additive ? BlendMode.Additive : BlendMode.Alpha);

    private static void EnsureTarget(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    private static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>Saves the last frame as a PNG; false (and an error in the log) when it cannot be written.</summary>
    public unsafe bool SaveFrame(string path)
    {
        if (_frame.Id == 0)
        {
            EngineLog.Error($"screenshot '{path}': no frame was drawn", "Render");
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = RL.LoadImageFromTexture(_frame.Texture);
            try
            {
                RL.ImageFlipVertical(&image);
                RL.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
                if (!RL.ExportImage(image, full))
                {
                    EngineLog.Error($"screenshot '{path}' could not be written", "Render");
                    return false;
                }
            }
            finally { RL.UnloadImage(image); }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"screenshot '{path}': {e.Message}", "Render");
            return false;
        }
    }

    public void Dispose()
    {
        _textures.Dispose();
        if (_frame.Id != 0) RL.UnloadRenderTexture(_frame);
        if (_scratch.Id != 0) RL.UnloadRenderTexture(_scratch);
        _frame = default;
        _scratch = default;
    }
}
