using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>The sign-in day's configuration and the reward icons the rows and the gift show from it.</summary>
internal static class SignInIcons
{
    public static GameData? Config(int week, int day) => TaskScripts.Table("ConfigMgr", "GetDailySignConfig", week, day);

    /// <summary>Replaces the icons by one common item icon per entry of the reward list under <paramref name="key"/>.</summary>
    public static void Show(List<IconBase> icons, GameData? config, string key, Transform? parent)
    {
        Return(icons);
        foreach (var reward in TaskScripts.Elements(config?.GetGameData(key)))
            if (Icon(TaskScripts.ItemRef(reward), parent) is { } icon) icons.Add(icon);
    }

    /// <summary>
    /// A common item icon under the parent at its own size: the pool hands back icons at whatever size a
    /// size-controlling layout last gave them.
    /// </summary>
    public static IconBase? Icon(GameData item, Transform? parent)
    {
        if (ItemMgr.Instance.GetCommonItemIcon(item, parent) is not { } icon) return null;
        if (icon.RectTransform is not { } rect) return icon;
        UiUtils.InitUiRectTransform(rect);
        s_Size ??= TemplateSize();
        if (s_Size is { } size) rect.SizeDelta = size;
        return icon;
    }

    private static System.Numerics.Vector2? s_Size;

    private static System.Numerics.Vector2? TemplateSize()
    {
        var path = ItemMgr.COMMON_ITEM_ICON + ObjectTemplate.Extension;
        var loader = AssetLoader.Instance;
        return loader.IsAssetExist<ObjectTemplate>(path) ? loader.GetAsset<ObjectTemplate>(path)?.Root.Rect?.SizeDelta : null;
    }

    public static void Return(List<IconBase> icons)
    {
        foreach (var icon in icons) if (!icon.IsDestroyed) icon.RemoveSelf();
        icons.Clear();
    }
}
