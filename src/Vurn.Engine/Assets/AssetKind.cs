namespace Vurn.Engine.Assets;

/// <summary>What an asset's stored bytes hold. Kinds this layer does not decode itself are <see cref="Typed"/> with a tag.</summary>
public enum AssetKind : byte
{
    /// <summary>UTF-8 text (scripts, tables, JSON).</summary>
    Text = 1,
    /// <summary>Opaque bytes, read as a text asset's bytes.</summary>
    Bytes = 2,
    /// <summary>A texture with a sprite's rectangle, border and pivot.</summary>
    Sprite = 3,
    /// <summary>An encoded sound file (its format in the tag: "wav", "ogg").</summary>
    Audio = 4,
    /// <summary>A TrueType/OpenType font file.</summary>
    Font = 5,
    /// <summary>An object template (JSON).</summary>
    Template = 6,
    /// <summary>Material parameters (JSON).</summary>
    Material = 7,
    /// <summary>The dependency manifest of a bundle set (JSON).</summary>
    Manifest = 8,
    /// <summary>Bytes whose meaning the tag names ("skeleton", "anim", "behavior"); decoded by a registered decoder.</summary>
    Typed = 9,
}
