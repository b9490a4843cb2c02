using System.Numerics;

namespace Vurn.Engine.Rendering;

/// <summary>
/// The frame's drawing commands in order. Render passes fill it, the window back end executes it;
/// headless hosts can build it to test what would be drawn. Reused every frame without allocating.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[1024];
    private int _clipDepth, _targetDepth;

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public Color ClearColor { get; set; } = Color.Black;

    public void Reset(int screenWidth, int screenHeight)
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
        _clipDepth = 0;
        _targetDepth = 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    private ref DrawCommand Next()
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        return ref _commands[Count++];
    }

    public void Quad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uvMin, Vector2 uvMax, Color color, bool additive = false)
    {
        if (color.A <= 0) return;
        ref var c = ref Next();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.UvMin = uvMin; c.UvMax = uvMax;
        c.Color = color;
        c.Additive = additive;
    }

    /// <summary>A quad seen in perspective: <paramref name="depth"/> holds its corners' depths in front of the camera.</summary>
    public void Quad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uvMin, Vector2 uvMax, Color color, bool additive, Vector4 depth)
    {
        if (color.A <= 0) return;
        Quad(texture, p0, p1, p2, p3, uvMin, uvMax, color, additive);
        _commands[Count - 1].Depth = depth;
    }

    /// <summary>An axis-aligned quad; <paramref name="uv"/> is the source rectangle in 0..1 texture space.</summary>
    public void Rect(Rect dest, Color color, Texture? texture = null, Rect? uv = null)
    {
        var u = uv ?? Engine.Rect.Unit;
        Quad(texture, new(dest.XMin, dest.YMin), new(dest.XMax, dest.YMin), new(dest.XMax, dest.YMax), new(dest.XMin, dest.YMax),
            new(u.XMin, u.YMin), new(u.XMax, u.YMax), color);
    }

    public void PushClip(Rect clip)
    {
        ref var c = ref Next();
        c.Kind = DrawKind.PushClip;
        c.Clip = clip;
        _clipDepth++;
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        Next().Kind = DrawKind.PopClip;
    }

    public void BeginTarget(Texture target)
    {
        _targetDepth++;
        ref var c = ref Next();
        c.Kind = DrawKind.BeginTarget;
        c.Texture = target;
    }

    public void EndTarget()
    {
        if (_targetDepth == 0) return;
        _targetDepth--;
        Next().Kind = DrawKind.EndTarget;
    }

    internal int ClipDepth => _clipDepth;
    internal int TargetDepth => _targetDepth;

    /// <summary>Closes clips and targets a failed pass left open, back to the given depths.</summary>
    internal void Unwind(int clipDepth, int targetDepth)
    {
        while (_clipDepth > clipDepth) PopClip();
        while (_targetDepth > targetDepth) EndTarget();
    }

    public void Clear(Color color)
    {
        ref var c = ref Next();
        c.Kind = DrawKind.Clear;
        c.Color = color;
    }

    public void Effect(string name, Vector4 parameters)
    {
        ref var c = ref Next();
        c.Kind = DrawKind.Effect;
        c.EffectName = name;
        c.EffectParams = parameters;
    }
}
