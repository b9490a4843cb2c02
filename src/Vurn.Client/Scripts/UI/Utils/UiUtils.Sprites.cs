using Vurn.Engine.Assets;
using Vurn.Engine;
using Vurn.Engine.Cameras;
using Vurn.Engine.UI;

namespace Game;

public static partial class UiUtils
{
    public const string GRAY_MATERIAL = "Assets/AssetBundles/common/material/texture/SpriteGray.mat";
    private static Material? s_GrayMaterial;
    private static bool s_GrayLoaded;

    /// <summary>Where the grey material comes from; tests count the loads.</summary>
    internal static Func<MaterialAsset?> grayMaterialSource = static () => AssetLoader.Instance.GetAsset<MaterialAsset>(GRAY_MATERIAL);

    /// <summary>The grey material, loaded once and kept; null when the bundles lack it.</summary>
    public static Material? GetGrayMaterial()
    {
        if (s_GrayLoaded) return s_GrayMaterial;
        s_GrayLoaded = true;
        if (grayMaterialSource() is not { } asset) return null;
        s_GrayMaterial = new Material(asset.Name);
        foreach (var (name, value) in asset.Floats) s_GrayMaterial.SetFloat(name, value);
        return s_GrayMaterial;
    }

    /// <summary>Greys an image out with the shared grey material, or gives it its default look back; its colour stays its own.</summary>
    public static void SetGray(Image? image, bool gray)
    {
        if (image is null) return;
        image.Material = gray ? GetGrayMaterial() : null;
    }

    internal static void ResetGrayForTests()
    {
        s_GrayMaterial = null;
        s_GrayLoaded = false;
        grayMaterialSource = static () => AssetLoader.Instance.GetAsset<MaterialAsset>(GRAY_MATERIAL);
    }

    public static void LoadSprite(string path, Action<Sprite?>? callback = null) =>
        AssetLoader.Instance.GetAssetAsync<Sprite>(path, s => callback?.Invoke(s));

    public static void LoadSprite(string path, Image image, bool nativeSize = false, bool setActive = true) =>
        AssetLoader.Instance.GetAssetAsync<Sprite>(path, s => Apply(image, s, nativeSize, setActive));

    public static void LoadImage(string path, Image? image, bool nativeSize = false, bool setActive = true)
    {
        if (image is null) return;
        AssetLoader.Instance.GetAssetAsync<Sprite, (Image, bool, bool)>(ImageAsset(path), (image, nativeSize, setActive), s_Apply);
    }

    public static void LoadIcon(string path, Image? image, bool nativeSize = false, bool setActive = true)
    {
        if (image is null) return;
        AssetLoader.Instance.GetAssetAsync<Sprite, (Image, bool, bool)>(IconAsset(path), (image, nativeSize, setActive), s_Apply);
    }

    private static readonly Action<Sprite?, (Image Image, bool NativeSize, bool SetActive)> s_Apply =
        static (s, to) => Apply(to.Image, s, to.NativeSize, to.SetActive);

    // Widgets load their art on every bind as lists scroll: each asset name is made once per path.
    private static readonly Dictionary<string, string> s_ImageAssets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_IconAssets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_PngAssets = new(StringComparer.Ordinal);

    /// <summary>The asset name of a picture under the image folder.</summary>
    public static string ImageAsset(string path) => Asset(s_ImageAssets, IMAGE_PREFIX, path, "");

    /// <summary>The asset name of a picture under the icon folder.</summary>
    public static string IconAsset(string path) => Asset(s_IconAssets, ICON_PREFIX, path, "");

    /// <summary>The asset name of a ".png" picture under the image folder, named without its extension.</summary>
    public static string PngImageAsset(string name) => Asset(s_PngAssets, IMAGE_PREFIX, name, ".png");

    private static string Asset(Dictionary<string, string> names, string prefix, string path, string extension)
    {
        if (!names.TryGetValue(path, out string? asset)) names[path] = asset = prefix + path + extension;
        return asset;
    }

    /// <summary>The fill type is accepted and not applied (callers rely on the template's).</summary>
    public static void LoadIcon(string path, Image? image, ImageType type, bool preserveAspect = false, bool setActive = true)
    {
        if (image is null) return;
        AssetLoader.Instance.GetAssetAsync<Sprite>(ICON_PREFIX + path, s =>
        {
            if (s is null || image.IsDestroyed) return;
            image.Sprite = s;
            if (preserveAspect) image.PreserveAspect = true;
            if (setActive) image.SceneObject.SetActive(true);
        });
    }

    public static void LoadImage(string imagePath, Image? image, ImageType iamgeType, bool preserveAspect = false, bool setActive = true)
    {
        if (image is null) return;
        AssetLoader.Instance.GetAssetAsync<Sprite>(imagePath, s =>
        {
            if (image.IsDestroyed) return;
            image.Sprite = s;
            image.Type = iamgeType;
            image.PreserveAspect = preserveAspect;
            if (setActive) image.SceneObject.SetActive(true);
        });
    }

    public static void LoadImage(string path, SpriteRenderer? spriteRenderer)
    {
        if (spriteRenderer is null) return;
        AssetLoader.Instance.GetAssetAsync<Sprite>(IMAGE_PREFIX + path, s => { if (!spriteRenderer.IsDestroyed) spriteRenderer.Sprite = s; });
    }

    public static void LoadIcon(string path, SpriteRenderer? spriteRenderer)
    {
        if (spriteRenderer is null) return;
        AssetLoader.Instance.GetAssetAsync<Sprite>(ICON_PREFIX + path, s => { if (s is not null && !spriteRenderer.IsDestroyed) spriteRenderer.Sprite = s; });
    }

    private static void Apply(Image image, Sprite? sprite, bool nativeSize, bool setActive)
    {
        if (sprite is null || image is null || image.IsDestroyed) return;
        image.Sprite = sprite;
        if (nativeSize) image.SetNativeSize();
        if (setActive) image.SceneObject.SetActive(true);
    }
}
