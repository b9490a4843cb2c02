using System.Collections;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game;

public partial class ItemMgr
{
    public const string COMMON_ITEM_ICON = "Assets/AssetBundles/ui/icon/CommonItemIcon";
    public const string EQUIP_ITEM_ICON = "Assets/AssetBundles/ui/panel/common/EquipItem";
    public const string POTENTIAL_ITEM_ICON = "Assets/AssetBundles/ui/panel/potential/PotentialItemIcon";
    public const string BACKPACK_ITEM_ICON = "Assets/AssetBundles/ui/icon/backpack/BackpackItem";
    public const string COST_ITEM_ICON = "Assets/AssetBundles/ui/icon/CostItem";
    public const string REWARD_ITEM_ICON = "Assets/AssetBundles/ui/icon/reward/RewardItemIcon";
    public const string GENIUS_ICON = "Assets/AssetBundles/ui/main/genius/TalentIcon";
    public const string BOX_ITEM_ICON = "Assets/AssetBundles/ui/panel/box/BoxItemIcon";

    public IconBase? GetCommonItemIcon(GameData itemData, Transform? parent, Action<GameData>? pressedCallback = null, Action<IconBase>? preProcessAction = null) =>
        GetTypeItemIconBase(IconPool.Instance.Get(IconType.CommonItem), itemData, COMMON_ITEM_ICON, parent, pressedCallback, preProcessAction);

    public IconBase? GetCommonItemIcon(ItemData itemData, Transform? parent, Action<GameData>? pressedCallback = null, Action<IconBase>? preProcessAction = null) =>
        GetCommonItemIcon(itemData.ToGameData(), parent, pressedCallback, preProcessAction);

    /// <summary>An equipment icon for the row record; an empty-slot icon for none.</summary>
    public EquipItemIcon? GetEquipItemIcon(GameData? itemData, Transform? parent, Action<GameData>? pressedCallback = null, Action<EquipItemIcon>? preProcessAction = null) =>
        GetTypeItemIconBase(IconPool.Instance.Get(IconType.EquipmentItem), itemData, EQUIP_ITEM_ICON, parent, pressedCallback, preProcessAction);

    public PotentialItemIcon? GetPotentialItemIcon(GameData itemData, Transform? parent, Action<GameData>? pressedCallback = null, Action<PotentialItemIcon>? preProcessAction = null) =>
        GetTypeItemIconBase(IconPool.Instance.Get(IconType.PotentialItem), itemData, POTENTIAL_ITEM_ICON, parent, pressedCallback, preProcessAction);

    public BackpackItemIcon? GetBackpackItemIcon(GameData itemData, Transform? parent, Action<GameData>? pressedCallback = null, Action<BackpackItemIcon>? preProcessAction = null) =>
        GetTypeItemIconBase(IconPool.Instance.Get(IconType.BackpackItem), itemData, BACKPACK_ITEM_ICON, parent, pressedCallback, preProcessAction);

    public CostItemIcon? GetCostItemIcon(GameData itemData, Transform? parent, Action<GameData>? pressedCallback = null, Action<CostItemIcon>? preProcessAction = null) =>
        GetTypeItemIconBase(IconPool.Instance.Get(IconType.CostItem), itemData, COST_ITEM_ICON, parent, pressedCallback, preProcessAction);

    public RewardItemIcon? GetRewardItemIcon(GameData itemData, Transform? parent, Action<GameData>? pressedCallback = null, Action<RewardItemIcon>? preProcessAction = null) =>
        GetTypeItemIconBase(IconPool.Instance.Get(IconType.RewardItem), itemData, REWARD_ITEM_ICON, parent, pressedCallback, preProcessAction);

    public GeniusIcon? GetGeniusIcon(GameData itemData, Transform? parent, Action<GameData>? pressedCallback = null, Action<GeniusIcon>? preProcessAction = null) =>
        GetTypeItemIconBase(IconPool.Instance.Get(IconType.GeniusIcon), itemData, GENIUS_ICON, parent, pressedCallback, preProcessAction);

    public IconBase? GetBoxItemIcon(GameData itemData, Transform? parent, Action<GameData>? pressedCallback = null, Action<IconBase>? preProcessAction = null) =>
        GetTypeItemIconBase(IconPool.Instance.Get(IconType.BoxItem), itemData, BOX_ITEM_ICON, parent, pressedCallback, preProcessAction);

    /// <summary>
    /// An icon of kind T for the record: the pooled object when given, else a new instance of the template.
    /// Null when the template cannot be loaded or has no T; an icon whose filling fails goes back to its pool and is still returned.
    /// </summary>
    public T? GetTypeItemIconBase<T>(SceneObject? itemIcon, GameData? itemData, string path, Transform? parent,
        Action<GameData>? pressedCallback, Action<T>? preProcessAction) where T : IconBase
    {
        itemIcon ??= Instantiate(path);
        T? icon = itemIcon?.GetComponent<T>();
        if (icon == null)
        {
            if (itemIcon != null) MyLog.Error("Icon template has no icon component:", path);
            return null;
        }
        icon.Transform.SetParent(parent, false);
        preProcessAction?.Invoke(icon);
        Fill(icon, itemData, pressedCallback);
        return icon;
    }

    /// <summary>
    /// Shows the rewards in a row's icons in place, as rows are bound again while a list scrolls: the icons the row
    /// holds are filled with the next rewards, missing ones are made by <paramref name="make"/>, extra ones go back to
    /// their pool. An icon whose filling fails goes back too and its reward is not shown.
    /// </summary>
    public void BindIcons<T>(List<T> icons, List<GameData> rewards, Transform? parent, Func<GameData, Transform?, T?> make,
        Action<GameData>? pressedCallback = null) where T : IconBase
    {
        icons.RemoveAll(static icon => icon.IsDestroyed);
        int shown = 0;
        foreach (GameData reward in rewards)
        {
            if (shown < icons.Count)
            {
                if (Fill(icons[shown], reward, pressedCallback)) shown++;
                else icons.RemoveAt(shown);
            }
            else if (make(reward, parent) is { } icon)
            {
                icons.Add(icon);
                shown++;
            }
        }
        ReleaseIcons(icons, shown);
    }

    /// <summary>Sends the icons from <paramref name="from"/> on back to their pool; the list keeps the ones before.</summary>
    public static void ReleaseIcons<T>(List<T> icons, int from = 0) where T : IconBase
    {
        for (int i = icons.Count - 1; i >= from; i--)
        {
            if (!icons[i].IsDestroyed) icons[i].RemoveSelf();
            icons.RemoveAt(i);
        }
    }

    private static bool Fill(IconBase icon, GameData? itemData, Action<GameData>? pressedCallback)
    {
        try
        {
            icon.Init(itemData, pressedCallback);
            return true;
        }
        catch (Exception e)
        {
            Vurn.Engine.EngineLog.Log("Error:初始化失败" + e.Message + "\n" + e.StackTrace + "\n" + e.TargetSite);
            icon.RemoveSelf();
            return false;
        }
    }

    private static SceneObject? Instantiate(string path)
    {
        var loader = AssetLoader.Instance;
        ObjectTemplate? template = loader.IsAssetExist<ObjectTemplate>(path + ObjectTemplate.Extension)
            ? loader.GetAsset<ObjectTemplate>(path + ObjectTemplate.Extension) : null;
        if (template == null)
        {
            MyLog.Error("Icon template not found:", path);
            return null;
        }
        return template.Instantiate(null, loader);
    }

    /// <summary>Any pooled widget: from the pool of its kind, else a new instance of the template.</summary>
    public T? GetItem<T>(string path, IconType iconType, Transform? parent) where T : Behaviour
    {
        SceneObject? obj = IconPool.Instance.Get(iconType);
        if (obj == null)
        {
            obj = Instantiate(path);
            if (obj == null)
            {
                MyLog.LogImportant(new Color(1, 0, 0, 1), "路径被调整,路径错误 --> " + path);
                return null;
            }
        }
        T? widget = obj.GetComponent<T>();
        if (widget == null) return null;
        if (parent != null) widget.Transform.SetParent(parent, true);
        if (widget.RectTransform is { } rt) UiUtils.InitUiRectTransform(rt);
        return widget;
    }

    /// <summary>Hands the items to the action a batch of <paramref name="count"/> per frame; run it on one of the caller's components.</summary>
    public IEnumerator SyncLoadIcon<T>(IList<T>? items, Action<T>? action, int count, Toggle? toggle = null, Action? next = null)
    {
        int index = 0;
        int total = items?.Count ?? 0;
        if (count < 1) count = 1;
        while (true)
        {
            if (index >= total)
            {
                next?.Invoke();
                yield break;
            }
            if (toggle != null && !toggle.IsOn) yield break;
            int end = Math.Min(index + count, total);
            for (; index < end; index++) action?.Invoke(items![index]);
            yield return null;
        }
    }
}
