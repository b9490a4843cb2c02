/*
 * Parses an object template so that malformed content fails as a ContentException, lists the
 * assets it refers to, and bundles the source bytes rather than the parsed form.
 */
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Bundler.Encoders;

/// <summary>Object templates (".prefab", JSON). Parsed here so syntax errors name the file; checked against all assets later.</summary>
public sealed class TemplateEncoder : IAssetEncoder
{
    public bool Handles(SourceFile file) => file.Extension == ObjectTemplate.Extension;

    public EncodedAsset Encode(SourceFile file, string assetPath)
    {
        var bytes = file.ReadBytes();
        ObjectTemplate t;
        try { t = ObjectTemplate.Parse(assetPath, bytes); }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            throw new ContentException(e.Message);
        }
        return new EncodedAsset(assetPath, AssetKind.Template, "", bytes) { References = References(t) };
    }

    /// <summary>
    /// Walks the nodes, components and fields, and lets each field's value yield its references.
    /// Kinds other than AssetRef and references without text are skipped; repeated paths stay in
    /// the list, in the order met.
    /// </summary>
    public static List<string> References(ObjectTemplate t)
    {
        var refs = new List<string>();
        foreach (var node in t.Nodes)
            foreach (var c in node.Components)
                foreach (var f in c.Fields)
                    foreach (var r in f.Value.References())
                        if (r.Kind == TemplateValueKind.AssetRef && r.Text is { } p) refs.Add(p);
        return refs;
    }
}
