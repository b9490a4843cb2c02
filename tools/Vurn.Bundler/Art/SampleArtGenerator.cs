using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The generated sample art: quality frames, item icons, panels and buttons, characters and monsters.</summary>
public sealed class SampleArtGenerator : IContentGenerator
{
    /// <summary>When set, every generated sprite is also written there as PNG, to look at.</summary>
    public static string? PreviewFolder { get; set; }

    public string Name => "sample-art";
    public string Version => "20";

    public IEnumerable<EncodedAsset> Generate() =>
        QualityFrames.Make().Concat(ItemIcons.Make()).Concat(PanelArt.Make()).Concat(MainScreenArt.Make()).Concat(CharacterArt.Make())
            .Concat(BattleArt.Make()).Concat(HudArt.Make()).Concat(CardArt.Make()).Concat(RewardArt.Make()).Concat(AdventureArt.Make()).Concat(HeroArt.Make())
            .Concat(PetArt.Make()).Concat(PotentialArt.Make()).Concat(MailArt.Make()).Concat(StoryArt.Make()).Concat(WheelArt.Make()).Concat(GeniusArt.Make())
            .Concat(FateArt.Make()).Concat(TowerArt.Make()).Concat(HunterArt.Make()).Concat(OfferArt.Make()).Concat(SkinArt.Make()).Concat(BoxArt.Make()).Concat(EventArt.Make()).Concat(ChestArt.Make()).Concat(AbilityArt.Make())
            .Concat(AccountArt.Make()).Concat(ModeArt.Make()).Concat(PropArt.Make());

    private static readonly List<SKImage> s_Previewed = new();

    /// <summary>The generated sprites that carry written text (a number, a letter), to tell them from drawn pictures.</summary>
    internal static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> LetteredSprites = new();

    internal static void Preview(string assetPath, SKBitmap bitmap)
    {
        if (PreviewFolder is null) return;
        s_Previewed.Add(SKImage.FromBitmap(bitmap));
        var path = Path.Combine(PreviewFolder, assetPath.Replace("Assets/AssetBundles/image/", "", StringComparison.Ordinal));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>All previewed sprites on one sheet over the panel colour, to judge them together.</summary>
    public static void WritePreviewSheet()
    {
        if (PreviewFolder is null || s_Previewed.Count == 0) return;
        using var surface = SKSurface.Create(new SKImageInfo(1280, 720));
        surface.Canvas.Clear(Palette.Slate);
        float x = 8, y = 8, row = 0;
        foreach (var img in s_Previewed)
        {
            if (x + img.Width > 1272) { x = 8; y += row + 8; row = 0; }
            surface.Canvas.DrawImage(img, x, y);
            x += img.Width + 8;
            row = MathF.Max(row, img.Height);
        }
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(PreviewFolder, "sheet.png"), data.ToArray());
    }
}
