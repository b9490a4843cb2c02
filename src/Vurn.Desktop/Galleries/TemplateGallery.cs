/*
 * Puts one card template from the bundles on a gallery canvas and gives its labels a font; a card
 * that can't be instantiated leaves only the background.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>The sample card template from the built bundles, instantiated on a canvas over the main background.</summary>
internal static class TemplateGallery
{
    public const string Template = "Assets/AssetBundles/ui/panel/sample/SampleCard";
    public const string BackgroundSprite = "ui/common/ui_bg_main";

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        var canvasObject = GalleryCanvas.Open(out var background);
        background.Sprite = loader.GetSprite(BackgroundSprite);

        var card = ObjectTemplate.Instantiate(Template, canvasObject.Transform, loader);
        if (card is null) return;
        var labels = new List<Label>();
        card.GetComponentsInChildren(labels);
        // Comes after instantiation because the font is made from the texts the card's labels
        // hold; a default font already set is kept.
        Label.DefaultFont ??= FontLibrary.CreateDefault(48, labels.Select(static l => l.Text), "Template gallery");
    }
}
