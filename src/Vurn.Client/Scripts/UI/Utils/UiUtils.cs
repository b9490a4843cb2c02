using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Cameras;
using Vurn.Engine.UI;

namespace Game;

/// <summary>
/// Small operations every screen uses: sprites into images by short paths, template instantiation, rectangle
/// resets, tips and dialogs, the scene transition, main-stage index operations and number abbreviation.
/// </summary>
public static class UiUtils
{
    public const string IMAGE_PREFIX = "Assets/AssetBundles/image/";
    public const string ICON_PREFIX = "Assets/AssetBundles/image/icon/";
    public const string SCENE_TRANSFORM_TEMPLATE = "Assets/AssetBundles/ui/panel/scene_transform/SceneTransformPanel";
    /// <summary>The store's purchase result when an item's purchase limit is reached.</summary>
    public const int PURCHASE_LIMIT = 10007;

    public static readonly int triggerValue = 100000;
    public static readonly int intervalValue = 10000;
    public static readonly string[] unitList = { "万", "亿", "兆" };

    // ---- sprites ----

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

    // ---- instantiation ----

    public static void InstantiateObject(string path, Action<SceneObject?>? callback) =>
        Instantiate("InstantiateObject", path, null, true, false, callback);

    public static void InstantiateObject(string path, Transform? parent = null, Action<SceneObject?>? callback = null) =>
        Instantiate("InstantiateObject", path, parent, true, false, callback);

    public static void InstantiateUIObject(string path, Transform? parent = null, bool worldPositionStays = true, bool needInit = false, Action<SceneObject?>? callback = null) =>
        Instantiate("InstantiateUIObject", path, parent, worldPositionStays, needInit, callback);

    private static void Instantiate(string operation, string path, Transform? parent, bool worldPositionStays, bool needInit, Action<SceneObject?>? callback)
    {
        var loader = AssetLoader.Instance;
        if (string.IsNullOrEmpty(path) || !loader.IsAssetExist<ObjectTemplate>(path + ObjectTemplate.Extension))
        {
            GlobalEvent.Error(string.Format(operation + " Failed! Load '{0}' failed", path));
            callback?.Invoke(null);
            return;
        }
        loader.GetAssetAsync<ObjectTemplate>(path + ObjectTemplate.Extension, template =>
        {
            var obj = template?.Instantiate(null, loader);
            if (obj is null)
            {
                GlobalEvent.Error(string.Format(operation + " Failed! Load '{0}' failed", path));
                callback?.Invoke(null);
                return;
            }
            if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays);
            if (needInit && obj.RectTransform is { } rt) InitBaseRectTransform(rt);
            callback?.Invoke(obj);
        });
    }

    // ---- rectangles ----

    public static void InitBaseRectTransform(RectTransform rect)
    {
        rect.AnchoredPosition3D = Vector3.Zero;
        rect.LocalPosition = rect.LocalPosition with { Z = 0 };
        rect.SizeDelta = Vector2.Zero;
        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.Identity;
    }

    public static void InitUiRectTransform(RectTransform rect)
    {
        var p = rect.AnchoredPosition;
        rect.AnchoredPosition3D = new Vector3(p, 0);
        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.Identity;
    }

    public static void SetUiAnchors(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }

    public static void SetUiPivot(RectTransform rect, Vector2 pivot) => rect.Pivot = pivot;

    /// <summary>Higher elements first among their siblings, from sibling index 1 on.</summary>
    public static void SortRectTranformSiblingIndex(IList<RectTransform> list)
    {
        var pairs = new List<(RectTransform rect, int y)>(list.Count);
        foreach (var r in list) pairs.Add((r, (int)MathF.Floor(r.LocalPosition.Y)));
        pairs.Sort(static (a, b) => b.y.CompareTo(a.y));
        for (var i = 0; i < pairs.Count; i++) pairs[i].rect.SetSiblingIndex(i + 1);
    }

    public static void FaceToTarget(Transform obj, Transform target) => obj.Rotation = target.Rotation;

    public static float GetFitScale(RectTransform rect, float scale)
    {
        var (w, h, cw, ch) = Sizes(rect);
        var sx = cw / (w * scale);
        if (sx == 0) sx = cw / w;
        return MathF.Max(MathF.Min(ch / h, sx), 1);
    }

    public static float GetFitScale(RectTransform rect, FitScreenType type)
    {
        var (w, h, cw, ch) = Sizes(rect);
        float rx = cw / w, ry = ch / h;
        return type switch
        {
            FitScreenType.Width => rx,
            FitScreenType.Height => ry,
            FitScreenType.Max => MathF.Max(rx, ry),
            _ => MathF.Min(rx, ry),
        };
    }

    private static (float w, float h, float cw, float ch) Sizes(RectTransform rect)
    {
        var size = rect.Rect.Size;
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        var cs = canvas?.RectTransform?.Rect.Size ?? size;
        return (size.X, size.Y, cs.X, cs.Y);
    }

    public static void Fit(Image? image, float maxSize, bool isUseScale)
    {
        if (image is null || image.Sprite is null)
        {
            MyLog.Warn("Image 或 Sprite 为空！");
            return;
        }
        var size = image.Sprite.Size;
        var s = MathF.Min(maxSize / MathF.Max(size.X, size.Y), 1);
        if (isUseScale) image.Transform.LocalScale = new Vector3(s, s, 1);
        else
        {
            image.RectTransform.SizeDelta = new Vector2(size.X * s, size.Y * s);
            image.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Seconds of the first clip of the animator's controller named <paramref name="clipName"/>; 0 when there is none.</summary>
    public static float GetAnimationLength(Vurn.Engine.Animation.Animator? animator, string clipName)
    {
        var controller = animator?.Controller;
        if (controller is null) return 0;
        foreach (var state in controller.States)
            if (state.Clip is { } clip && clip.Name == clipName) return clip.Length;
        EngineLog.Warning("找不到动画 " + clipName);
        return 0;
    }

    // ---- tips and dialogs ----

    public static void ShowTip(string? content) => UIMgr.Instance.ShowTip(content, Constants.COMMON_TEXT_TIP_TEMPLATE);

    public static void ShowTip(string languageGroup, string id, params object?[] args)
    {
        var text = UIServices.GetText(languageGroup, id);
        if (text is not null && args is { Length: > 0 })
        {
            try { text = string.Format(CultureInfo.InvariantCulture, text, args); }
            catch (FormatException) { MyLog.Warn("ShowTip: bad format", languageGroup, id); }
        }
        ShowTip(text);
    }

    public static void ShowPurchaseErrorTip(int purchaseResult, params object?[] args) =>
        ShowTip("PURCHASE_ERR", purchaseResult.ToString(CultureInfo.InvariantCulture), args);

    public static void PlayDialog(string id, Action<GameData?>? closeCallback = null)
    {
        var data = new GameData();
        data.Set("id", id);
        UIMgr.Instance.OpenPanel("dialog/DialogPanel", data, closeCallback);
    }

    public static void OpenExitGamePanel(Action? callback = null)
    {
        var data = new GameData();
        data.Set("languageGroup", "COMMON");
        data.Set("id", "exit_game_dialog");
        data.Set("confirmText", UIServices.GetText("COMMON", "exit_game"));
        UIMgr.Instance.OpenPanel(Game.UI.CommonDialogPanel.PANEL_NAME, data, result =>
        {
            if (result is not null && result.GetBool("confirm")) UiGameServices.QuitGame();
            else callback?.Invoke();
        });
    }

    /// <summary>Queues the command of an item's get-way row when its condition holds; the row, or null.</summary>
    public static GameData? OpenGetTargetPanel(string getWay, GameData? data = null)
    {
        var row = UiGameServices.GetItemGetWayConfig(getWay);
        if (row is null) return null;
        var conditions = row.GetString("conditions");
        if (!string.IsNullOrEmpty(conditions) && !CheckGetWayCondition(conditions)) return null;
        UiGameServices.ExecuteCommands(row.GetString("command") ?? "", data);
        return row;
    }

    private static bool CheckGetWayCondition(string condition)
    {
        var colon = condition.IndexOf(':');
        var kind = colon < 0 ? condition : condition[..colon];
        var argument = colon < 0 ? "" : condition[(colon + 1)..];
        if (ToInt(UiGameServices.RunScript("ConditionMgr", "GetValue", 1, new object?[] { kind, argument })[0]) != 0) return true;
        if (int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            var r = UiGameServices.RunScript("ConfigMgr", "GetStageChapterIndexStrByIndex", 2, new object?[] { (long)n });
            if (ToInt(r[0]) != 0)
            {
                var stage = string.Format(UIServices.GetText("TARGET_TYPE", "passStage") ?? "", r[1]);
                ShowTip(string.Format("{0}:{1}", UIServices.GetText("COMMON", "unlock_require"), stage));
            }
        }
        return false;
    }

    // ---- scene transition ----

    public static void TransformScene(Action?[] loadActions, Action? onEnd = null, string[]? assetBundles = null, string? storyPrefab = null, bool showCharacter = true, bool isBlocksRaycasts = true)
    {
        var options = new GameData();
        options.Set("storyPrefab", storyPrefab);
        options.Set("showCharacter", showCharacter);
        options.Set("isBlocksRaycasts", isBlocksRaycasts);
        StartTransition(loadActions, onEnd, assetBundles, options);
    }

    public static void TransformScene(Action onLoad, Action? onEnd = null, string[]? assetBundles = null, string? storyPrefab = null, bool showCharacter = true)
    {
        var options = new GameData();
        options.Set("storyPrefab", storyPrefab);
        options.Set("showCharacter", showCharacter);
        StartTransition(new[] { onLoad }, onEnd, assetBundles, options);
    }

    private static void StartTransition(Action?[] loadActions, Action? onEnd, string[]? assetBundles, GameData options)
    {
        var loader = AssetLoader.Instance;
        var path = SCENE_TRANSFORM_TEMPLATE + ObjectTemplate.Extension;
        var obj = loader.IsInit && loader.IsAssetExist<ObjectTemplate>(path) ? loader.GetAsset<ObjectTemplate>(path)?.Instantiate(null, loader) : null;
        var panel = obj?.GetComponent<SceneTransformPanel>();
        if (panel is null)
        {
            // Without its template the steps must still run, or the scene change would never happen.
            MyLog.Warn("TransformScene: no transition template", SCENE_TRANSFORM_TEMPLATE);
            if (obj is not null) SceneObject.Destroy(obj);
            obj = new SceneObject("SceneTransformPanel");
            panel = obj.AddComponent<SceneTransformPanel>();
        }
        SceneObject.DontDestroyOnLoad(panel.SceneObject);
        panel.TransformScene(loadActions, onEnd, assetBundles, options);
    }

    // ---- stages ----

    public static int GetCurrMainStageIndex()
    {
        var r = ToInt(UiGameServices.RunScript("AdventureModule", "GetRecord", 1, [])[0]);
        var s = r;
        while (s > 0 && UiGameServices.GetMainStageConfig(s) is null) s--;
        var m = ToInt(UiGameServices.RunScript("ConfigMgr", "GetMaxOpenStageIndex", 1, [])[0]);
        return m != 0 && m < s ? m : s;
    }

    public static string ParseStage(int index)
    {
        var pos = StagePosition(index, out var chapter, out _);
        return pos < 0 ? index.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, "{0}-{1}", chapter, pos);
    }

    public static bool CheckIsBossStage(int index)
    {
        var pos = StagePosition(index, out _, out var count);
        return pos >= 0 && pos == count;
    }

    // 1-based place of the stage in its chapter; -1 without a row.
    private static int StagePosition(int index, out int chapter, out int count)
    {
        chapter = 0; count = 0;
        var row = UiGameServices.GetMainStageConfig(index);
        if (row is null) return -1;
        chapter = row.GetInt("chapter");
        var list = UiGameServices.GetChapterStageList(chapter);
        count = list?.Count ?? 0;
        return 1 + (list?.IndexOf(row.GetInt("index")) ?? -1);
    }

    // ---- numbers ----

    public static string GetNumStrByUnit(double num, int decimalPlaces = 2) =>
        GetNumStrByUnit(num, unitList, triggerValue, intervalValue, decimalPlaces);

    public static string GetNumStrByUnit(double num, string[]? units, double minValue, double unit, int decimalPlaces)
    {
        if (units is null || units.Length == 0 || num < minValue) return Plain(num);
        var k = 0;
        while (k < units.Length && num >= unit)
        {
            num /= unit;
            k++;
        }
        if (k == 0) return Plain(num);
        var pattern = "0." + new string('#', Math.Max(0, decimalPlaces));
        return num.ToString(pattern, CultureInfo.InvariantCulture) + units[k - 1];
    }

    private static string Plain(double num) => num.ToString("G15", CultureInfo.InvariantCulture);

    public static int GetLastSyncServerTime()
    {
        var r = UiGameServices.RunScript("TimeMgr", "GetLastSyncServerTime", 1, [])[0];
        return int.TryParse(Convert.ToString(r, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    private static int ToInt(object? v) => v switch
    {
        long l => (int)l,
        int i => i,
        _ => 0, // a missing or non-integer script result reads as 0
    };
}
