/*
 * Plays a clip and reports back to whoever started it. ComeIn and GoOut store a callback and start
 * their clip, the clip's end event reaches OnEnd, which runs the callback, and Update destroys the
 * object once the clip is over. SetSkin and SetWeapon dress the rider; the skin may need skeleton
 * data that loads asynchronously.
 */
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>
/// The helicopter that sets the hero down in the first room: it plays its come-in clip carrying a rider
/// dressed as the hero, calls back at the clip's end event and destroys itself when the clip is over.
/// </summary>
public class BattleHelicopter : Behaviour
{
    public const string DefaultWeapon = "weapon/weapon0";

    public SkeletonAnimation? roleSkeleton;
    public string comeInAnim = "";
    public string goOutAnim = "";
    public Animation? anim;
    private string m_AnimName = "";
    private string m_SkinName = "";
    private string m_SkeletonDataAsset = "";
    /// <summary>
    /// Replaced by each ComeIn or GoOut and not cleared after use, so it runs as often as OnEnd is
    /// called.
    /// </summary>
    private Action? m_Callback;

    public string skinName => m_SkinName;

    public string skeletonDataAsset => m_SkeletonDataAsset;

    protected override void Awake() => RefreshLook();

    public void ComeIn(Action? callback)
    {
        m_Callback = callback;
        PlayAnim(comeInAnim);
    }

    public void GoOut(Action? callback)
    {
        m_Callback = callback;
        PlayAnim(goOutAnim);
    }

    public void PlayAnim(string animName)
    {
        anim ??= GetComponent<Animation>();
        m_AnimName = animName;
        anim?.Play(animName);
    }

    /// <summary>The clip's end event: the hero may come out.</summary>
    public void OnEnd() => m_Callback?.Invoke();

    protected override void Update()
    {
        if (m_AnimName.Length == 0 || anim is null) return;
        AnimationClipState? state = anim.GetState(m_AnimName);
        if (state is null) return;
        bool playing = anim.IsPlaying(m_AnimName);
        // Over means either still playing but at 99.9 % of its length, or stopped with its time
        // back at 0. A clip stopped part way, say at 0.4, does not destroy the helicopter.
        if ((playing && state.NormalizedTime >= 0.999f) || (!playing && state.NormalizedTime <= 0f))
            SceneObject.Destroy(SceneObject);
    }

    public void SetSkin(string skinName, string skeletonDataAsset)
    {
        m_SkinName = skinName ?? "";
        m_SkeletonDataAsset = skeletonDataAsset ?? "";
        RefreshLook();
    }

    private void RefreshLook()
    {
        if (m_SkinName.Length == 0 || roleSkeleton is null) return;
        if (m_SkeletonDataAsset.Length == 0)
        {
            ApplySkin(roleSkeleton, m_SkinName);
            return;
        }
        // Copied to locals so that the load callback works with the skin and rider of this call,
        // whatever the fields hold by then.
        string skin = m_SkinName;
        SkeletonAnimation rider = roleSkeleton;
        AssetLoader.Instance.GetAssetAsync<SkeletonDataAsset>(EntityModelMgr.CharacterPath + m_SkeletonDataAsset, data =>
        {
            if (data is null || rider.IsDestroyed) return;
            rider.SkeletonDataAsset = data;
            // The skeleton has to be rebuilt from the new data before the skin is applied, since
            // the skin name is looked up in that data.
            rider.Initialize(true);
            ApplySkin(rider, skin);
        });
    }

    private static void ApplySkin(SkeletonAnimation rider, string skin)
    {
        Skeleton? skeleton = rider.Skeleton;
        if (skeleton is null) return;
        // The cast picks the Skin overload, as a bare null would also fit the string one. Clearing
        // first keeps the old skin from influencing which attachments the new one brings in.
        skeleton.SetSkin((Skin?)null);
        skeleton.SetSkin(skin);
        // Puts the slots back to their setup attachments, now resolved through the new skin. This
        // also replaces what SetWeapon wrote, so the weapon belongs after the look.
        skeleton.SetSlotsToSetupPose();
    }

    /// <summary>The rider's weapon attachments become those of the weapon's skin.</summary>
    public void SetWeapon(string weapon)
    {
        Skeleton? skeleton = roleSkeleton?.Skeleton;
        if (skeleton is null) return;
        // An empty name falls back to the default weapon, while a name the data lacks leaves the
        // rider's attachments alone.
        Skin? skin = skeleton.Data.FindSkin(string.IsNullOrEmpty(weapon) ? DefaultWeapon : weapon);
        if (skin is null) return;
        foreach ((int slotIndex, string _, RegionAttachment attachment) in skin.Attachments)
            skeleton.Slots[slotIndex].Attachment = attachment;
    }
}
