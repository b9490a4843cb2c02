using Vurn.Engine;
using Vurn.Engine.Cameras;
using Vurn.Engine.UI;

namespace Game;

public static partial class UiUtils
{
    private static readonly Color s_Gray = new(0.45f, 0.45f, 0.45f, 1);

    /// <summary>Greys an image out, or gives it its own colours back.</summary>
    public static void SetGray(Image? image, bool gray)
    {
        if (image is not null) image.Color = gray ? s_Gray : Color.White;
    }

    public static void LoadSprite(string path, Action<Sprite?>? callback = null) =>
        AssetLoader.Instance.GetAssetAsync<Sprite>(path, s => callback?.Invoke(s));

    public static void LoadSprite(string path, Image image, bool nativeSize = false, bool setActive = true) =>
        AssetLoader.Instance.GetAssetAsync<Sprite>(path, s => Apply(image, s, nativeSize, setActive));

    public static void LoadImage(string path, Image? image, bool nativeSize = false, bool setActive = true)
    {
        if (image is null) return;
        AssetLoader.Instance.GetAssetAsync<Sprite>(IMAGE_PREFIX + path, s => Apply(image, s, nativeSize, setActive));
    }

    public static void LoadIcon(string path, Image? image, bool nativeSize = false, bool setActive = true)
    {
        if (image is null) return;
        AssetLoader.Instance.GetAssetAsync<Sprite>(ICON_PREFIX + path, s => Apply(image, s, nativeSize, setActive));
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
