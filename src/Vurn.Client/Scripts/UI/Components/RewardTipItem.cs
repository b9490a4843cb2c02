/*
 * Shows the items of one reward record as a row of icons and plays the toast's clip. Init may be
 * called again on a reused toast: it removes the old icons, works out where the row starts, adds
 * one icon per child record and restarts the clip. startX is the running x position shared by Init
 * and SetItemPosition, so icons must be placed in order after Init has set it. OnReuse and
 * OnRecycle only switch the object on and off; the old icons stay until the next Init.
 */
using System.Numerics;
using Game;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

/// <summary>One reward toast: a centred strip of item icons that plays its own clip; its life is the clip's length.</summary>
public class RewardTipItem : Behaviour, IRecyclable
{
    public RectTransform? rewardRoot;
    public Animation? anim;
    public float clipTime;
    public List<IconBase> iconBases = new();

    public float size = 70;
    public float space = 5;
    public Vector3 itemScale = new(0.7f, 0.7f, 1);
    public Vector2 mid = new(0.5f, 0.5f);
    public float startX;

    private Action<string, GameData?>? m_AddIcon;
    private bool m_Found;

    public float AnimationTime => clipTime;

    protected override void Awake() => Find();

    private void Find()
    {
        // Both Awake and Init come here, so clipTime is known whichever runs first, and the lookup
        // is done once.
        if (m_Found) return;
        m_Found = true;
        rewardRoot ??= RectTransform;
        anim ??= SceneObject.GetComponent<Animation>();
        clipTime = anim?.Clip?.Length ?? 0;
    }

    public void Init(GameData rewardData)
    {
        Find();
        ClearIconBaseList();
        int n = rewardData.GetGameDataCount();
        // Integer division: three icons give -(3 / 2) * 75 = -75, and they stand at -75, 0 and 75.
        startX = -(n / 2) * (size + space);
        rewardData.ForeachGameData(m_AddIcon ??= AddIcon);
        if (anim?.Clip is { } clip)
        {
            anim.Stop();
            anim.Play(clip.Name);
        }
    }

    private void AddIcon(string key, GameData? item)
    {
        if (item is null) return;
        var icon = ItemMgr.Instance.GetCommonItemIcon(item, rewardRoot);
        if (icon is null) return;
        SetItemPosition(icon);
        iconBases.Add(icon);
    }

    public void SetItemPosition(IconBase icon)
    {
        if (icon.RectTransform is not { } rect) return;
        UiUtils.InitUiRectTransform(rect);
        rect.AnchorMin = mid;
        rect.AnchorMax = mid;
        rect.LocalScale = itemScale;
        rect.AnchoredPosition = new Vector2(startX, 0);
        // Moves on only after an icon was placed, so a skipped record leaves no gap.
        startX += size + space;
    }

    public void SetPosition(float x, float y)
    {
        if (RectTransform is { } rect) rect.AnchoredPosition = new Vector2(x, y);
    }

    public void ClearIconBaseList()
    {
        foreach (var icon in iconBases)
            if (!icon.IsDestroyed) icon.RemoveSelf();
        iconBases.Clear();
    }

    public void OnReuse() => SceneObject.SetActive(true);

    public void OnRecycle() => SceneObject.SetActive(false);

    // A toast beyond the pool's room is left to its parent.
    void IRecyclable.OnDestroy() { }
}
