/*
 * Binds an item record to a widget and keeps the widget reusable through IconPool. Init clears the
 * look, stores the record and calls UpdateIcon, which asks ItemMgr for the paths, loads both
 * sprites asynchronously and then sets amount, mask and bonus; UpdateData and UpdateItem rebind
 * without the clearing. The sprite callbacks finish the picture later, each calling FitIcon
 * because icon and background can land in either order. RemoveSelf ends a use by returning the
 * object to the pool, so the next user has to go through Init again.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

/// <summary>The base of item icon widgets: item image, quality background, amount, bonus badge, mask and light.</summary>
public class IconBase : Behaviour
{
    /// <summary>
    /// The pool list RemoveSelf returns this object to; it must equal the kind the object is
    /// fetched under, or another kind's Get would receive it.
    /// </summary>
    public IconType type;
    public Image? icon;
    public Image? bg;
    public SceneObject? mask;
    public SceneObject? deleteTag;
    /// <summary>
    /// The mask image's sprite for types other than "disc"; SetMaskIcon puts it back when a reused
    /// icon changes type.
    /// </summary>
    public Sprite? origin_sprite;
    public NumberChange? quantityLabel;
    public SceneObject? bonusNode;
    public Label? bonusText;

    protected GameData? m_Data;
    protected SceneObject? m_Light;
    protected Action<GameData>? m_PressedCallback;
    /// <summary>
    /// Both delegates are created on first use and kept, so binding the same icon again allocates
    /// no new ones.
    /// </summary>
    private Action<Sprite?>? m_OnIconSprite;
    private Action<Sprite?>? m_OnBgSprite;

    public GameData? data => m_Data;

    // The icon's button presses it, as the template's click binding does.
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnPressedIcon);

    /// <summary>
    /// Clearing comes first because a pooled object still shows its last item. The record is stored
    /// even when null, which makes a press do nothing on an empty icon; UpdateIcon and OnInit are
    /// then skipped. OnInit runs last, so overrides find the record and the amount already set.
    /// </summary>
    public void Init(GameData? data, Action<GameData>? pressedCallback)
    {
        ResetSprite();
        if (RectTransform is { } rt) UiUtils.InitUiRectTransform(rt);
        m_Data = data;
        if (data == null) return;
        m_PressedCallback = pressedCallback;
        UpdateIcon();
        OnInit();
    }

    /// <summary>
    /// A null callback keeps the current one here, whereas in UpdateItem null clears it and presses
    /// open the description panel.
    /// </summary>
    public void UpdateData(GameData data, Action<GameData>? pressedCallback) => UpdateItem(data, pressedCallback ?? m_PressedCallback);

    public void UpdateItem(GameData data, Action<GameData>? pressedCallback)
    {
        m_Data = data;
        m_PressedCallback = pressedCallback;
        UpdateIcon();
        OnUpdate();
    }

    protected virtual void OnInit() { }

    protected virtual void OnUpdate() { }

    /// <summary>
    /// Init calls this before the new record is stored, so overrides must not read m_Data for the
    /// coming item. The icon stays hidden until OnIconSprite has a sprite to show.
    /// </summary>
    public virtual void ResetSprite()
    {
        if (bg != null) bg.Sprite = UIDefine.Instance.GetQualityBG(null, null);
        icon?.SceneObject.SetActive(false);
        SetMask(false);
    }

    public virtual void UpdateIcon()
    {
        // A null record and a blank id end the same way: logged, with no load started and amount,
        // mask and bonus left untouched.
        string? id = m_Data?.GetString("id");
        if (string.IsNullOrWhiteSpace(id))
        {
            MyLog.Error("item data has no id!");
            return;
        }
        string? param = m_Data!.GetString("params");
        ItemMgr items = ItemMgr.Instance;
        if (icon != null)
        {
            LoadSprite(items.GetItemIconPath(id, param), m_OnIconSprite ??= OnIconSprite);
            // Anchoring to the parent's centre with a zero offset keeps the image centred whatever
            // size FitIcon gives it.
            icon.RectTransform.AnchorMin = icon.RectTransform.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            icon.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        if (bg != null) LoadSprite(items.GetItemQualityBg(id, param), m_OnBgSprite ??= OnBgSprite);
        SetMaskIcon(items.GetItemType(id, param));
        ShowAmount(AmountOf(m_Data));
        // Switches off a mask left from the previous binding, so callers that want one must set it
        // after binding.
        SetMask(false);
        UpdateBonus();
    }

    /// <summary>
    /// The amount may be in either field and the larger wins: quantity 3 with count 5 shows 5.
    /// </summary>
    private static double AmountOf(GameData data) => Math.Max(data.GetDouble("quantity"), data.GetDouble("count"));

    /// <summary>Below 1 the amount is unknown ("??"), exactly 1 shows nothing, above 1 its whole part.</summary>
    protected void ShowAmount(double n)
    {
        if (quantityLabel == null) return;
        if (n < 1)
        {
            quantityLabel.SceneObject.SetActive(true);
            // Goes to the label as a rate rather than a number; 0 and negative amounts take this
            // branch too.
            quantityLabel.SetRate((float)n, true);
        }
        else if (n > 1)
        {
            quantityLabel.SceneObject.SetActive(true);
            // Rounds down, so 3.7 shows as 3.
            quantityLabel.SetCurrentNum(Math.Floor(n));
        }
        else quantityLabel.SceneObject.SetActive(false);
    }

    // The icon's longer side stays within the background, never enlarged; both may arrive in either order.
    private void FitIcon()
    {
        if (icon?.Sprite == null || bg == null || bg.IsDestroyed) return;
        // A background 100 wide leaves 95 for the icon. The width is read at call time, so this
        // has to run again whenever either sprite changes.
        UiUtils.Fit(icon, bg.RectTransform.Rect.Width - 5, true);
    }

    // Icons are bound again as lists scroll: the completions are made once per icon.
    private static void LoadSprite(string? path, Action<Sprite?> loaded)
    {
        // With no path the present sprite stays; after Init that is the default background from
        // ResetSprite, or a hidden icon.
        if (string.IsNullOrEmpty(path)) return;
        AssetLoader.Instance.GetAssetAsync(UiUtils.IconAsset(path), loaded);
    }

    private void OnIconSprite(Sprite? s)
    {
        // The load can finish after the widget is destroyed, so both null and destroyed targets
        // are dropped here.
        if (s == null || icon == null || icon.IsDestroyed) return;
        icon.Sprite = s;
        // Native size is restored before fitting; otherwise the new sprite would be fitted from
        // the size the previous one was shrunk to.
        icon.SetNativeSize();
        icon.SceneObject.SetActive(true);
        FitIcon();
    }

    private void OnBgSprite(Sprite? s)
    {
        if (s == null || bg == null || bg.IsDestroyed) return;
        bg.Sprite = s;
        bg.SceneObject.SetActive(true);
        FitIcon();
    }

    /// <summary>
    /// Also hides the delete tag, even when switching the mask on; the overload with a colour is
    /// the one that can show it.
    /// </summary>
    public void SetMask(bool on)
    {
        if (mask == null) return;
        mask.SetActive(on);
        if (mask.GetComponent<Image>() is { } image) image.Color = UIDefine.Instance.mask_color;
        deleteTag?.SetActive(false);
    }

    public void SetMask(bool on, Color color, bool showDeleteTag)
    {
        if (mask == null) return;
        mask.SetActive(on);
        if (mask.GetComponent<Image>() is { } image) image.Color = color;
        deleteTag?.SetActive(showDeleteTag);
    }

    public void SetMaskIcon(string? equipType)
    {
        // Changes only the mask's picture, not whether it is visible; that is left to SetMask.
        if (mask?.GetComponent<Image>() is not { } image) return;
        if (equipType == "disc") UiUtils.LoadIcon("quality/ui_item_black.png", image);
        else image.Sprite = origin_sprite;
    }

    public void UpdateBonus()
    {
        if (m_Data == null) return;
        // A flat bonus takes precedence over a percentage: bonus 3 gives "+3" whatever
        // bonusPercent holds, while bonus 0 with bonusPercent 15 gives "+15%". With both at 0 the
        // badge is hidden.
        int bonus = m_Data.GetInt("bonus");
        if (bonus > 0) SetBonus(bonus, false);
        else SetBonus(m_Data.GetDouble("bonusPercent"), true);
    }

    public void SetBonus(double value, bool isPercent)
    {
        if (bonusNode == null) return;
        if (value <= 0)
        {
            bonusNode.SetActive(false);
            return;
        }
        bonusNode.SetActive(true);
        if (bonusText == null) return;
        // Written through a buffer: the badge is set on every bind as lists scroll.
        Span<char> text = stackalloc char[40];
        text[0] = '+';
        // The slice leaves the first slot for '+' and the last for '%', so 38 characters remain
        // for the number. For 12.5 as a percentage, written is 4, length becomes 5, '%' goes to
        // index 5 and the text is "+12.5%". A number that doesn't fit takes the string path below.
        if (!value.TryFormat(text[1..^1], out int written, default, CultureInfo.InvariantCulture))
        {
            bonusText.Text = string.Format(CultureInfo.InvariantCulture, isPercent ? "+{0}%" : "+{0}", value);
            return;
        }
        int length = written + 1;
        if (isPercent) text[length++] = '%';
        bonusText.SetText(text[..length]);
    }

    /// <summary>Uses up part of the amount; true when nothing is left and the icon went back to its pool.</summary>
    public bool SetCount(int count)
    {
        if (m_Data == null) return false;
        // Works on quantity alone: 5 minus 2 leaves 3 and the icon stays, 2 minus 2 leaves 0 and
        // it goes to the pool. After true the caller must drop its reference, since the object may
        // be handed out again.
        int rest = m_Data.GetInt("quantity") - count;
        if (rest <= 0)
        {
            RemoveSelf();
            return true;
        }
        m_Data.Set("quantity", rest);
        ShowAmount(Math.Max(rest, m_Data.GetDouble("count")));
        return false;
    }

    public void SetIcon(string? path)
    {
        if (string.IsNullOrEmpty(path) || icon == null) return;
        UiUtils.LoadIcon(path, icon, true);
    }

    /// <summary>Bound to the icon's button in its template.</summary>
    public virtual void OnPressedIcon()
    {
        // A given callback replaces the description panel rather than adding to it.
        if (m_Data == null) return;
        if (m_PressedCallback != null) m_PressedCallback(m_Data);
        else ServiceSeams.OpenPanel("common/CommonItemsDescPanel", m_Data, null);
    }

    /// <summary>
    /// The light is a child made for this item's quality, so it is destroyed rather than pooled
    /// with the icon, where the next item would inherit it. OnRemove runs last, when the object is
    /// already inactive in the pool.
    /// </summary>
    public void RemoveSelf()
    {
        IconPool.Instance.Put(type, SceneObject);
        if (m_Light != null) SceneObject.Destroy(m_Light);
        m_Light = null;
        OnRemove();
    }

    public void SetScale(float scale) => Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);

    /// <summary>
    /// Qualities without a light yield no path and nothing is created. The object arrives through a
    /// callback and is remembered in m_Light so that RemoveSelf can destroy it; it is sorted one
    /// step below the given order.
    /// </summary>
    public void GetLight(int sort)
    {
        string? id = m_Data?.GetString("id");
        if (string.IsNullOrWhiteSpace(id)) return;
        string? path = ItemMgr.Instance.GetItemQualityLight(id, m_Data!.GetString("params"));
        if (string.IsNullOrEmpty(path)) return;
        UiUtils.InstantiateUIObject("Assets/AssetBundles/ui/panel/" + path, Transform, false, false, obj =>
        {
            if (obj == null) return;
            obj.GetComponent<MeshRenderSort>()?.Init(sort - 1);
            m_Light = obj;
        });
    }

    protected virtual void OnRemove() { }
}
