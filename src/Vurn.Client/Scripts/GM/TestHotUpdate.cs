using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>Tries the asset-path lookup with a full path, a nested path and a short path; shows the first sprite.</summary>
public class TestHotUpdate : Behaviour
{
    public static readonly string[] SPRITES = ["Assets/Image/test.png", "Assets/Image/bbb/aaa.png", "Image/test.png"];

    protected override void Start()
    {
        Sprite? first = null;
        foreach (var path in SPRITES)
        {
            var sprite = AssetLoader.Instance.GetAsset<Sprite>(path);
            first ??= sprite;
        }
        if (GetComponent<Image>() is { } image) image.Sprite = first;
    }
}
