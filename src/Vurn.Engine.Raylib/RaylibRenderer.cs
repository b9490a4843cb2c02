using System.Numerics;
using Raylib_cs;
using Vurn.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Executes a draw list with raylib, the reference screen fitted into the window (scaled, bars where the
/// shapes differ). A frame without a screen effect is drawn straight into the window; one with an effect
/// is drawn into an off-screen picture the effects read and write in turn, then shown with one copy.
/// Quads in a row that share texture and blending go to the GPU as one run. A software GL pays for every
/// pixel, and 2D drawing leaves it no depth test to drop what an opaque quad paints over, so the straight
/// path skips or scissors away what later opaque quads cover (the sky behind a fight's wall and ground, the
/// clear under them), clears colour only, and shades untinted quads and plain colour with shaders that leave
/// out the multiplications that change nothing. Quads carry their corners' depths to the GPU, which lays a
/// texture in perspective itself, so a slanted ground is a few large triangles instead of many thin ones.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;
    // Quads handed to raylib's batch at a time (it flushes on its own when full).
    private const int RunChunk = 1024;

    private struct TargetFrame
    {
        public RenderTexture2D Target; // Id 0: the window
        public int Width, Height;      // destination pixels
        public float ScaleX, ScaleY, OffsetX, OffsetY; // reference point to destination pixel
        public Rect Bounds;            // the destination pixels drawing may touch
        public bool Whole;             // Bounds is the whole destination
        public int ClipBase;
    }

    private readonly RaylibTextureCache _textures = new();
    private readonly Rect[] _clips = new Rect[64];
    private readonly TargetFrame[] _targets = new TargetFrame[16];
    private int _clipCount, _targetCount;
    private RenderTexture2D _frame, _scratch, _picture;
    private bool _additive, _scissor, _drawn;
    // Areas the screen's opaque quads paint whole this frame (none while a screen effect runs).
    private readonly OpaqueArea[] _areas = new OpaqueArea[64];
    private int _areaCount;
    // One shader for every quad and no trimming this frame: the plain path's state changes stay where they were.
    private bool _plain;
    private readonly Predicate<Texture?> _isOpaque;
    // Raylib: raylib's own shader, bound outside the draw list's quads (effects, copies).
    private enum Shading : byte { Raylib, Textured, TextureOnly, ColorOnly }
    private Shader _textured, _textureOnly, _colorOnly;
    private bool _shadersLoaded, _flat;
    private Shading _shading;

    // A quad's vertex z is its corner's depth (1 for a flat quad). Scaling the whole clip position by it leaves the
    // point where it is and makes GL interpolate the texture coordinates in perspective.
    private const string PerspectiveVertexShader = "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec4 vertexColor;\nuniform mat4 mvp;\nout vec2 fragTexCoord;\nout vec4 fragColor;\nvoid main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; vec4 p = mvp * vec4(vertexPosition.xy, 0.0, 1.0); gl_Position = vec4(p.xy, 0.0, 1.0) * vertexPosition.z; }\n";
    // raylib's default shader is texel * colDiffuse * vertex colour; colDiffuse is white. For a white tint the
    // texel alone is the same value, and the white 1 x 1 texture's texel is exactly one.
    private const string TexturedShader = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D texture0;\nout vec4 finalColor;\nvoid main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }\n";
    private const string TextureOnlyShader = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D texture0;\nout vec4 finalColor;\nvoid main() { finalColor = texture(texture0, fragTexCoord); }\n";
    private const string ColorOnlyShader = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nout vec4 finalColor;\nvoid main() { finalColor = fragColor; }\n";

    public RaylibRenderer()
    {
        _isOpaque = t =>
        {
            _textures.Sample(t ?? Texture.White, out _, out var opaque);
            return opaque;
        };
    }

    internal RaylibTextureCache Textures => _textures;

    /// <summary>Draws the list into the window (between BeginDrawing and EndDrawing).</summary>
    public void Render(DrawList list, ScreenFit fit)
    {
        Rlgl.DrawRenderBatchActive();
        // The bars; where the picture fills the window it covers them all.
        if (fit.Width < fit.WindowWidth || fit.Height < fit.WindowHeight) ClearColor(RlColor.Black);
        DrawFitted(list, fit, default);
        _textures.EndFrame();
        _drawn = true;
    }

    // Draws the list fitted into a window-sized destination (the window itself, or a picture of it).
    private void DrawFitted(DrawList list, ScreenFit fit, RenderTexture2D window)
    {
        var view = fit.View;
        if (!DrawRuns.HasScreenEffect(list.Commands))
        {
            Draw(list, new TargetFrame
            {
                Target = window, Width = fit.WindowWidth, Height = fit.WindowHeight,
                ScaleX = fit.ScaleX, ScaleY = fit.ScaleY, OffsetX = fit.X, OffsetY = fit.Y,
                Bounds = view, Whole = view.Width >= fit.WindowWidth && view.Height >= fit.WindowHeight,
            }, cull: true);
            return;
        }
        EnsureTarget(ref _frame, fit.Width, fit.Height);
        Draw(list, new TargetFrame
        {
            Target = _frame, Width = fit.Width, Height = fit.Height, ScaleX = fit.ScaleX, ScaleY = fit.ScaleY,
            Bounds = new Rect(0, 0, fit.Width, fit.Height), Whole = true,
        }, cull: false);
        // Effects may have left the picture in either texture: the top frame names the one that holds it.
        var picture = _targets[0].Target;
        if (window.Id != 0) RL.BeginTextureMode(window);
        BeginOverwrite();
        RL.DrawTextureRec(picture.Texture, new Rectangle(0, 0, fit.Width, -fit.Height), new Vector2(fit.X, fit.Y), RlColor.White);
        RL.EndBlendMode();
        if (window.Id != 0) RL.EndTextureMode();
    }

    // With cull, what later opaque quads paint over is left out (no effect may read the picture). A frame whose
    // list clears after it has drawn keeps the plain path: raylib's clear spares what its batch still holds, and
    // the extra flushes of trimming and shader changes would let the clear wipe it (a menu model under a second
    // camera's clear).
    private void Draw(DrawList list, in TargetFrame top, bool cull)
    {
        _targetCount = 0;
        _clipCount = 0;
        _scissor = false;
        _additive = false;
        _shading = Shading.Raylib;
        _targets[_targetCount++] = top;
        Bind(in _targets[0]);
        ApplyScissor();
        var commands = list.Commands;
        _plain = DrawRuns.ClearsAfterDrawing(commands);
        _areaCount = cull && !_plain
            ? DrawRuns.OpaqueAreas(commands, _isOpaque, new Vector2(top.ScaleX, top.ScaleY), new Vector2(top.OffsetX, top.OffsetY), _areas)
            : 0;
        ClearVisible(ToRl(list.ClearColor), -1); // inside the scissor: the view only

        for (var i = 0; i < commands.Length;)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Quad)
            {
                var end = DrawRuns.QuadRunEnd(commands, i);
                DrawVisibleQuads(commands[i..end], end - 1);
                i = end;
                continue;
            }
            switch (c.Kind)
            {
                case DrawKind.PushClip: PushClip(c.Clip); break;
                case DrawKind.PopClip: PopClip(); break;
                case DrawKind.BeginTarget: if (c.Texture is not null) BeginTarget(c.Texture); break;
                case DrawKind.EndTarget: EndTarget(); break;
                case DrawKind.Clear: ClearVisible(ToRl(c.Color), i); break;
                case DrawKind.Effect: UseShading(Shading.Raylib); RunEffect(c.EffectName, c.EffectParams); break;
            }
            i++;
        }

        // Unbalanced lists still leave the renderer in a clean state.
        while (_targetCount > 1) EndTarget();
        UseShading(Shading.Raylib);
        SetScissor(null);
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
        if (_targets[0].Target.Id != 0) RL.EndTextureMode();
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.LoadIdentity();
        }
    }

    // Makes the frame the destination, with its reference-to-pixel transform and the blending in use.
    private void Bind(in TargetFrame frame)
    {
        if (frame.Target.Id != 0) RL.BeginTextureMode(frame.Target);
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.LoadIdentity();
        }
        Rlgl.DisableBackfaceCulling();
        if (frame.ScaleX != 1 || frame.ScaleY != 1 || frame.OffsetX != 0 || frame.OffsetY != 0)
        {
            Rlgl.Translatef(frame.OffsetX, frame.OffsetY, 0);
            Rlgl.Scalef(frame.ScaleX, frame.ScaleY, 1);
        }
        RestoreBlend();
    }

    // One run of quads with one texture and one blending: one texture bind, one begin. Opaque pictures drawn
    // opaque (most of the scenery) are written without blending, which spares reading what lies under them.
    private void DrawQuads(ReadOnlySpan<DrawCommand> run)
    {
        ref readonly var head = ref run[0];
        var tex = _textures.Sample(head.Texture ?? Texture.White, out var flipped, out var opaque);
        if (head.Additive != _additive)
        {
            _additive = head.Additive;
            RL.BeginBlendMode(_additive ? BlendMode.Additive : BlendMode.Alpha);
        }
        var plainColor = head.Texture is null || ReferenceEquals(head.Texture, Texture.White);
        for (var start = 0; start < run.Length;)
        {
            var solid = opaque && !head.Additive && run[start].Color.A >= 1f;
            var shading = plainColor ? Shading.ColorOnly : IsWhite(run[start].Color) ? Shading.TextureOnly : Shading.Textured;
            var end = start + 1;
            while (end < run.Length && end - start < RunChunk && (opaque && run[end].Color.A >= 1f) == solid
                && (plainColor || IsWhite(run[end].Color) == (shading == Shading.TextureOnly))) end++;
            UseShading(shading);
            if (solid)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            var chunk = run[start..end];
            Rlgl.CheckRenderBatchLimit(4 * chunk.Length);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var q = 0; q < chunk.Length; q++)
            {
                ref readonly var c = ref chunk[q];
                float u0 = c.UvMin.X, v0 = c.UvMin.Y, u1 = c.UvMax.X, v1 = c.UvMax.Y;
                if (flipped) { v0 = 1 - v0; v1 = 1 - v1; }
                var (r, g, b, a) = c.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                if (_flat)
                {
                    FlatQuad(in c, u0, v0, u1, v1);
                    continue;
                }
                var d = Perspective(in c) ? c.Depth : Vector4.One;
                // raylib's winding: top-left, bottom-left, bottom-right, top-right.
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(c.P0.X, c.P0.Y, d.X);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(c.P3.X, c.P3.Y, d.W);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(c.P2.X, c.P2.Y, d.Z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(c.P1.X, c.P1.Y, d.Y);
            }
            Rlgl.End();
            if (solid)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            start = end;
        }
    }

    private static void FlatQuad(in DrawCommand c, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(c.P3.X, c.P3.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
    }

    private static bool IsWhite(Color c) => c.R >= 1f && c.G >= 1f && c.B >= 1f && c.A >= 1f;

    // Depths that are all in front of the eye; anything else is drawn flat.
    private static bool Perspective(in DrawCommand c) => c.Depth.X > 0 && c.Depth.Y > 0 && c.Depth.Z > 0 && c.Depth.W > 0;

    private void UseShading(Shading shading)
    {
        // A frame that clears after drawing keeps one shader for all its quads: a change would flush raylib's batch.
        if (_plain && shading != Shading.Raylib) shading = Shading.Textured;
        if (!_shadersLoaded)
        {
            _shadersLoaded = true;
            _textured = LoadShader(TexturedShader);
            _textureOnly = LoadShader(TextureOnlyShader);
            _colorOnly = LoadShader(ColorOnlyShader);
        }
        if (_flat) shading = Shading.Raylib;
        if (shading == _shading) return;
        _shading = shading;
        switch (shading)
        {
            case Shading.Textured: RL.BeginShaderMode(_textured); break;
            case Shading.TextureOnly: RL.BeginShaderMode(_textureOnly); break;
            case Shading.ColorOnly: RL.BeginShaderMode(_colorOnly); break;
            default: RL.EndShaderMode(); break;
        }
    }

    // Where a shader does not build, every quad is drawn flat with raylib's own shader, whose vertex z is a layer.
    private Shader LoadShader(string fragment)
    {
        var shader = RL.LoadShaderFromMemory(PerspectiveVertexShader, fragment);
        if (RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        if (!_flat) EngineLog.Error("the quad shaders did not build; drawing without perspective", "Render");
        _flat = true;
        return shader;
    }

    // A run of the screen's own quads without what later opaque areas paint over: skipped when all of it is,
    // scissored to what is left when that is less.
    private void DrawVisibleQuads(ReadOnlySpan<DrawCommand> run, int last)
    {
        if (_areaCount == 0 || _targetCount > 1)
        {
            DrawQuads(run);
            return;
        }
        ref readonly var f = ref _targets[0];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (ref readonly var q in run)
        {
            minX = MathF.Min(minX, MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X)));
            maxX = MathF.Max(maxX, MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X)));
            minY = MathF.Min(minY, MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y)));
            maxY = MathF.Max(maxY, MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y)));
        }
        var box = Rect.FromMinMax(new Vector2(MathF.Floor(minX * f.ScaleX + f.OffsetX), MathF.Floor(minY * f.ScaleY + f.OffsetY)),
            new Vector2(MathF.Ceiling(maxX * f.ScaleX + f.OffsetX), MathF.Ceiling(maxY * f.ScaleY + f.OffsetY)));
        if (!BeginVisible(box, last, out var scissored)) return;
        DrawQuads(run);
        if (scissored) ApplyScissor();
    }

    // Clears what stays visible of the current destination once the areas after command `after` are painted.
    private void ClearVisible(RlColor color, int after)
    {
        if (_areaCount == 0 || _targetCount > 1) ClearColor(color);
        else if (BeginVisible(null, after, out var scissored))
        {
            ClearColor(color);
            if (scissored) ApplyScissor();
        }
    }

    // The pixels of the box (all when none) within the current scissor, less what the areas after `after` paint:
    // false when none are left, else the scissor narrowed to them where they are fewer (scissored: restore it after).
    private bool BeginVisible(Rect? box, int after, out bool scissored)
    {
        scissored = false;
        var r = ScissorRect(out _);
        if (box is { } b) r = r.Intersect(b);
        int x0 = (int)MathF.Floor(r.XMin), y0 = (int)MathF.Floor(r.YMin), x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        if (x0 >= x1 || y0 >= y1) return false;
        var (fx0, fy0, fx1, fy1) = (x0, y0, x1, y1);
        DrawRuns.TrimHidden(_areas.AsSpan(0, _areaCount), after, ref x0, ref y0, ref x1, ref y1);
        if (x0 >= x1 || y0 >= y1) return false;
        if (x0 == fx0 && y0 == fy0 && x1 == fx1 && y1 == fy1) return true;
        SetScissor(new Rect(x0, y0, x1 - x0, y1 - y0));
        scissored = true;
        return true;
    }

    // raylib's clear: the colour only (2D drawing never reads depth), and the batch is not flushed first, as raylib's own is not.
    private static void ClearColor(RlColor color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlCalls.ClearColorOnly();
    }

    private void PushClip(Rect clip)
    {
        var baseIndex = _targets[_targetCount - 1].ClipBase;
        if (_clipCount > baseIndex) clip = clip.Intersect(_clips[_clipCount - 1]);
        if (_clipCount == _clips.Length) { EngineLog.Warning("clip stack overflow; clip ignored", "Render"); return; }
        _clips[_clipCount++] = clip;
        ApplyScissor();
    }

    private void PopClip()
    {
        var baseIndex = _targets[_targetCount - 1].ClipBase;
        if (_clipCount <= baseIndex) return;
        _clipCount--;
        ApplyScissor();
    }

    // The current clip (reference units) in the destination's pixels, within what the frame may touch.
    private void ApplyScissor()
    {
        var r = ScissorRect(out var whole);
        SetScissor(whole ? null : r);
    }

    private Rect ScissorRect(out bool whole)
    {
        ref readonly var f = ref _targets[_targetCount - 1];
        whole = false;
        if (_clipCount > f.ClipBase)
        {
            var c = _clips[_clipCount - 1];
            return new Rect(c.X * f.ScaleX + f.OffsetX, c.Y * f.ScaleY + f.OffsetY, c.Width * f.ScaleX, c.Height * f.ScaleY).Intersect(f.Bounds);
        }
        whole = f.Whole;
        return f.Bounds;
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
        if (_targets[_targetCount - 1].Target.Id != 0) RL.EndTextureMode();
        _targets[_targetCount++] = new TargetFrame
        {
            Target = target, Width = texture.Width, Height = texture.Height, ScaleX = 1, ScaleY = 1,
            Bounds = new Rect(0, 0, texture.Width, texture.Height), Whole = true, ClipBase = _clipCount,
        };
        Bind(in _targets[_targetCount - 1]);
    }

    private void EndTarget()
    {
        if (_targetCount <= 1) return;
        var ended = _targets[--_targetCount];
        _clipCount = ended.ClipBase;
        SetScissor(null);
        RL.EndTextureMode();
        Bind(in _targets[_targetCount - 1]);
        ApplyScissor();
    }

    private void RunEffect(string? name, Vector4 parameters)
    {
        ref var frame = ref _targets[_targetCount - 1];
        if (frame.Target.Id == 0) return; // drawn straight into the window: no picture to read (not chosen so)
        var handler = RaylibEffects.Resolve(name);
        if (handler is null) return;
        EnsureTarget(ref _scratch, frame.Width, frame.Height);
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

        if (ok && _targetCount == 1 && frame.Target.Id == _frame.Id)
        {
            // The screen's picture: the effect's output becomes the picture, no copy back.
            (_frame, _scratch) = (_scratch, _frame);
            frame.Target = _frame;
            Bind(in frame);
        }
        else
        {
            Bind(in frame);
            if (ok)
            {
                // A render target keeps its texture: copy the result back, untransformed.
                Rlgl.DrawRenderBatchActive();
                Rlgl.LoadIdentity();
                BeginOverwrite();
                RL.DrawTextureRec(_scratch.Texture, new Rectangle(0, 0, frame.Width, -frame.Height), Vector2.Zero, RlColor.White);
                RL.EndBlendMode();
                Bind(in frame);
            }
        }
        ApplyScissor();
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

    /// <summary>
    /// Saves the last frame as a PNG, drawn again from its draw list (still the last frame's until the next one
    /// is built) into a picture of the window; false (and an error in the log) when it cannot be written.
    /// </summary>
    public unsafe bool SaveFrame(string path, DrawList last, ScreenFit fit)
    {
        if (!_drawn)
        {
            EngineLog.Error($"screenshot '{path}': no frame was drawn", "Render");
            return false;
        }
        EnsureTarget(ref _picture, fit.WindowWidth, fit.WindowHeight);
        RL.BeginTextureMode(_picture);
        RL.ClearBackground(RlColor.Black);
        RL.EndTextureMode();
        DrawFitted(last, fit, _picture);
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = RL.LoadImageFromTexture(_picture.Texture);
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
        if (_shadersLoaded)
        {
            RL.UnloadShader(_textured);
            RL.UnloadShader(_textureOnly);
            RL.UnloadShader(_colorOnly);
            _shadersLoaded = false;
        }
        if (_frame.Id != 0) RL.UnloadRenderTexture(_frame);
        if (_scratch.Id != 0) RL.UnloadRenderTexture(_scratch);
        if (_picture.Id != 0) RL.UnloadRenderTexture(_picture);
        _frame = _scratch = _picture = default;
    }
}
