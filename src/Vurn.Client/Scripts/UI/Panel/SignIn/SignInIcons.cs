using MyFramework;
using Vurn.Engine;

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
        {
            if (ItemMgr.Instance.GetCommonItemIcon(TaskScripts.ItemRef(reward), parent) is not { } icon) continue;
            if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
            icons.Add(icon);
        }
    }

    public static void Return(List<IconBase> icons)
    {
        foreach (var icon in icons) if (!icon.IsDestroyed) icon.RemoveSelf();
        icons.Clear();
    }
}
