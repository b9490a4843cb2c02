/*
 * Stacks reward toasts on the top UI layer. Init takes a toast from the pool, or builds one from
 * the template when the pool has none to give, and Fill parents it, loads its icons and hands it
 * to the callback. For ShowRewardStream that is OnShown, which adds the toast to rewardTipItems,
 * lays the stack out again and starts a timed routine. When the time is up, PopItem takes the
 * toast off the list and puts it into the pool.
 */
using System.Collections;
using Game;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

/// <summary>
/// Shows a reward toast on the top layer for each reward the scripts announce; toasts stack, the newest at the
/// base position and drawn last, and each goes back to the pool once its clip has played.
/// </summary>
public class RewardStreamMgr : SingletonMB<RewardStreamMgr>
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/panel/common/rewardtip";
    public const int POOL_SIZE = 20;

    public ObjectPool<RewardTipItem>? pool;
    public Transform? m_parent;
    public List<RewardTipItem> rewardTipItems = new();

    public float startY = 250;
    public float itemY = 80;
    public float spaceY = -70;
    public float position_x;
    public float position_y;
    public float position_z;

    private Action<RewardTipItem>? m_OnShown;

    /// <summary>Shows one toast of the reward data's child item records.</summary>
    public void ShowRewardStream(GameData rewardData) => Init(rewardData, m_OnShown ??= OnShown);

    public void Init(GameData rewardData, Action<RewardTipItem> callback)
    {
        // The parent also marks whether set-up was done: once the layer root is destroyed, a new
        // pool is made with the new parent, so toasts from the old layer are not handed out.
        if (m_parent is null || m_parent.SceneObject.IsDestroyed)
        {
            m_parent = UIMgr.Instance.GetLayerRoot(UIMgr.Layer.Top);
            pool = new ObjectPool<RewardTipItem>(POOL_SIZE);
        }
        var item = pool!.Get(false);
        if (item is not null && !item.IsDestroyed)
        {
            Fill(item, rewardData, callback);
            return;
        }
        UiUtils.InstantiateUIObject(TEMPLATE, m_parent, false, false, obj =>
        {
            var tip = obj?.GetComponent<RewardTipItem>();
            if (tip is null)
            {
                if (obj is not null) MyLog.Error("RewardStreamMgr: the toast template has no RewardTipItem", TEMPLATE);
                return;
            }
            Fill(tip, rewardData, callback);
        });
    }

    private void Fill(RewardTipItem item, GameData rewardData, Action<RewardTipItem> callback)
    {
        if (m_parent is not null) item.Transform.SetParent(m_parent, false);
        item.Init(rewardData);
        callback(item);
    }

    private void OnShown(RewardTipItem item)
    {
        rewardTipItems.Add(item);
        RefreshPosition();
        // The toast's Init must have run by now, since clipTime is read here; a toast without a
        // clip has length 0 and leaves after 0.2 seconds.
        AutoPopItem(item, item.clipTime + 0.2f);
    }

    public void RefreshPosition()
    {
        int n = rewardTipItems.Count;
        for (int i = 0; i < n; i++)
        {
            // Counts from the newest, which gets 0. With the default values the step is 80 - 70 =
            // 10, so three toasts stand at 270, 260 and 250, oldest first.
            int k = n - 1 - i;
            var item = rewardTipItems[i];
            item.SetPosition(position_x, startY + (itemY + spaceY) * k);
            item.Transform.SetSiblingIndex(i);
        }
    }

    public void AutoPopItem(RewardTipItem item, float delay) => StartRoutine(PopLater(item, delay));

    private IEnumerator PopLater(RewardTipItem item, float delay)
    {
        yield return new WaitForSeconds(delay);
        PopItem(item);
    }

    public void PopItem(RewardTipItem item)
    {
        // Remove fails for a toast already popped, so one toast cannot enter the pool twice.
        if (!rewardTipItems.Remove(item) || item.IsDestroyed) return;
        pool?.Put(item);
    }
}
