using System.Numerics;

namespace Vurn.Engine.Cameras;

/// <summary>Named float, colour and vector values, shared by materials and property blocks.</summary>
public abstract class MaterialProperties
{
    private readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);

    public const string ColorName = "_Color";
    public const string OverlayColorName = "_OverlayColor";
    public const string HueName = "_Hue";
    public const string SaturationName = "_Saturation";
    public const string BrightnessName = "_Brightness";
    public const string MainTextureName = "_MainTex";

    /// <summary>Bumped on every change, so renderers can tell when to look again.</summary>
    public int Version { get; private set; }

    public bool IsEmpty => _values.Count == 0;

    public void SetFloat(string name, float value) => Set(name, new Vector4(value, 0, 0, 0));
    public void SetColor(string name, Color value) => Set(name, new Vector4(value.R, value.G, value.B, value.A));
    public void SetVector(string name, Vector4 value) => Set(name, value);

    public float GetFloat(string name, float fallback = 0) => _values.TryGetValue(name, out var v) ? v.X : fallback;
    public Color GetColor(string name, Color fallback) => _values.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : fallback;
    public Vector4 GetVector(string name, Vector4 fallback = default) => _values.TryGetValue(name, out var v) ? v : fallback;
    public bool HasProperty(string name) => _values.ContainsKey(name);

    internal bool TryGet(string name, out Vector4 value) => _values.TryGetValue(name, out value);

    /// <summary>Texture offset of a texture slot (offset x, y); "_MainTex" scrolls a renderer's image.</summary>
    public void SetTextureOffset(string name, Vector2 offset) => Set(OffsetKey(name), new Vector4(offset, 0, 0));
    public Vector2 GetTextureOffset(string name) => _values.TryGetValue(OffsetKey(name), out var v) ? new Vector2(v.X, v.Y) : Vector2.Zero;

    /// <summary>The key of the main texture's offset; a scroller sets it every frame, so it is never built anew.</summary>
    public const string MainTextureOffsetName = MainTextureName + "_ST_Offset";

    private static string OffsetKey(string name) => name == MainTextureName ? MainTextureOffsetName : name + "_ST_Offset";

    public void Clear()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Version++;
    }

    public void CopyFrom(MaterialProperties other)
    {
        _values.Clear();
        foreach (var kv in other._values) _values[kv.Key] = kv.Value;
        Version++;
    }

    private void Set(string name, Vector4 v)
    {
        if (_values.TryGetValue(name, out var old) && old == v) return;
        _values[name] = v;
        Version++;
    }
}
