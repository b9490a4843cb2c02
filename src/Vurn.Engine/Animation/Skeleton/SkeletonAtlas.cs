using System.Text.Json;

namespace Vurn.Engine.Animation;

/// <summary>The part images of skeletons packed into one texture, found by region name.</summary>
public sealed class SkeletonAtlas
{
    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);

    public SkeletonAtlas(Texture texture) => Texture = texture;

    public Texture Texture { get; }
    /// <summary>The image file name the atlas data names (for loaders).</summary>
    public string ImageName { get; set; } = "";
    public IEnumerable<AtlasRegion> Regions => _regions.Values;

    public AtlasRegion AddRegion(string name, int x, int y, int width, int height)
    {
        var r = new AtlasRegion(name, Texture, x, y, width, height);
        _regions[name] = r;
        return r;
    }

    public AtlasRegion? FindRegion(string name) => _regions.GetValueOrDefault(name);

    /// <summary>The image file name an atlas text names, or null when the text is not an atlas.</summary>
    public static string? ReadImageName(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.TryGetProperty("image", out var i) ? i.GetString() : null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>Reads atlas text ({"image", "regions": {name: {x, y, w, h}}}) over its loaded image; null (logged) when broken.</summary>
    public static SkeletonAtlas? FromJson(string json, Texture texture)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var atlas = new SkeletonAtlas(texture)
            {
                ImageName = root.TryGetProperty("image", out var img) ? img.GetString() ?? "" : "",
            };
            if (!root.TryGetProperty("regions", out var regions) || regions.ValueKind != JsonValueKind.Object)
                throw new FormatException("no regions");
            foreach (var r in regions.EnumerateObject())
            {
                int x = r.Value.GetProperty("x").GetInt32(), y = r.Value.GetProperty("y").GetInt32();
                int w = r.Value.GetProperty("w").GetInt32(), h = r.Value.GetProperty("h").GetInt32();
                if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > texture.Width || y + h > texture.Height)
                    throw new FormatException($"region '{r.Name}' lies outside the image");
                atlas.AddRegion(r.Name, x, y, w, h);
            }
            return atlas;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            EngineLog.Error($"broken skeleton atlas: {e.Message}", "Animation");
            return null;
        }
    }
}
