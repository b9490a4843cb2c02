using System.Numerics;
using Battle.Logic;
using Battle.View;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Animation;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Game.UI;

/// <summary>
/// The giant chest's little 3D scene: the hero swings at the target, the target takes the hit a moment later, and
/// both go back to idle; while it is shown the main camera stands in front of it.
/// </summary>
public class ChestScene : Behaviour
{
    public const string Attack1 = "attack_1", Hit = "hit", Idle = "idle";
    public const string WeaponBone = "weapon";
    public const string CameraAnimation = "act_camera";
    public const float FieldOfView = 40f;

    public SkeletonAnimation? player;
    public SkeletonAnimation? enemy;
    public Vector3 cameraOffset = new(34f, 3f, -7.67f);
    public float delay = 0.5f;
    public Action? finishAction;
    public bool finished = true;
    public float originFieldView;
    public Vector3 originCameraPos;
    public List<string> hitAudioList = new();

    private Action<TrackEntry, SkeletonEvent>? m_OnHeroEvent;
    private Action<SceneObject?>? m_OnFx;
    private SkeletonAnimationState? m_Listened;
    private string m_PendingFx = "";
    private bool m_ReportedNoHit;

    // The running attack sequence, stepped each frame where a routine would be: a press starts it without
    // making anything.
    private enum Sequence { None, Swing, Hit }
    private Sequence m_Sequence;
    private float m_SwingTime;
    private TrackEntry? m_HitTrack;

    /// <summary>Whether an attack sequence is running.</summary>
    public bool attacking => m_Sequence != Sequence.None;

    private static EngineCamera? MainCameraNow => MainCamera.instance?.mainCamera ?? EngineCamera.Main;

    protected override void Start() => MainCamera.instance?.SwitchPostProcessing(true);

    public void InitCameraData()
    {
        if (MainCameraNow is not { } camera) return;
        originFieldView = camera.FieldOfView;
        originCameraPos = camera.Transform.Position;
        camera.FieldOfView = FieldOfView;
        camera.Transform.Position = cameraOffset;
        MainCamera.instance?.PlayAnimation(CameraAnimation);
    }

    public void RestoreCameraData()
    {
        if (MainCameraNow is not { } camera) return;
        camera.FieldOfView = originFieldView;
        camera.Transform.Position = originCameraPos;
        MainCamera.instance?.StopAnimation();
    }

    /// <summary>Takes the delay, the hit sounds and both characters' skeletons and skins from the activity's scene record.</summary>
    public void Init(GameData? sceneData)
    {
        var d = sceneData ?? new GameData();
        delay = d.GetFloat("hit_delay", delay);
        hitAudioList.Clear();
        var audio = d.GetGameData("hit_audio");
        int n = audio?.GetStringCount() ?? 0;
        for (int i = 1; i <= n; i++)
            if (audio!.GetString(i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { Length: > 0 } id) hitAudioList.Add(id);
        Dress(player, d.GetString("hero") ?? "", d.GetString("heroSkin") ?? "");
        Dress(enemy, d.GetString("enemy") ?? "", d.GetString("enemySkin") ?? "");
        m_ReportedNoHit = false;
        ListenToHero();
    }

    private static void Dress(SkeletonAnimation? character, string data, string skin)
    {
        if (character is null) return;
        if (data.Length > 0)
        {
            character.ClearState();
            // The loader hands the asset over before it returns.
            AssetLoader.Instance.GetAssetAsync<SkeletonDataAsset>(EntityModelMgr.CharacterPath + data, asset =>
            {
                if (asset is null || character.IsDestroyed) return;
                character.SkeletonDataAsset = asset;
                character.Initialize(true);
            });
        }
        if (skin.Length == 0 || character.Skeleton is not { } skeleton) return;
        if (skeleton.Data.FindSkin(skin) is null)
        {
            MyLog.Log("Skin not found: " + skin);
            return;
        }
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
        character.ReapplyPose();
    }

    private void ListenToHero()
    {
        m_OnHeroEvent ??= OnHeroEvent;
        if (m_Listened is not null) m_Listened.Event -= m_OnHeroEvent;
        m_Listened = player?.AnimationState;
        if (m_Listened is not null) m_Listened.Event += m_OnHeroEvent;
        if (player is not null && !player.HasAnimation(Idle)) return;
        Play(player, Idle, true);
        Play(enemy, Idle, true);
    }

    private void OnHeroEvent(TrackEntry entry, SkeletonEvent e)
    {
        string text = e.String ?? "";
        if (text.Length == 0) return;
        if (e.Name == "sound2d") MyFramework.UI.UIServices.PlayEffect(text, false);
        else if (e.Name == "show_fx") ShowBattleFx(text);
    }

    /// <summary>Starts the swing; a running one is cut short first (its finish action runs).</summary>
    public void Attack(Action? finish)
    {
        StopAttack(true);
        finished = false;
        finishAction = finish;
        if (IsDestroyed || !IsAttached || !SceneObject.ActiveInHierarchy) return; // like a routine, it never starts
        Play(player, Attack1, false);
        m_Sequence = Sequence.Swing;
        m_SwingTime = 0;
        StepSequence(false);
    }

    protected override void LateUpdate() => StepSequence(true);

    // A sequence of a scene put away is dropped, unfinished, as a routine stops with its object.
    protected override void OnDisable() => m_Sequence = Sequence.None;

    // The hero swings for `delay`, then the target takes the hit until its animation is over; then both idle.
    private void StepSequence(bool frameGone)
    {
        if (m_Sequence == Sequence.Swing)
        {
            if (frameGone) m_SwingTime += Time.DeltaTime;
            if (m_SwingTime < delay) return;
            m_HitTrack = PlayHit();
            if (hitAudioList.Count > 0) MyFramework.UI.UIServices.PlayEffect(hitAudioList[Utils.Random.GetRandom(hitAudioList.Count)], false);
            m_Sequence = Sequence.Hit;
        }
        if (m_Sequence != Sequence.Hit) return;
        if (m_HitTrack is { IsComplete: false } && enemy?.AnimationState?.GetCurrent(0) == m_HitTrack) return;
        m_HitTrack = null;
        Play(enemy, Idle, true);
        Play(player, Idle, true);
        m_Sequence = Sequence.None;
        Complete(true);
    }

    // A target without a hit animation stays in idle, reported once per set-up.
    private TrackEntry? PlayHit()
    {
        if (enemy is null || !enemy.Valid) return null;
        if (enemy.HasAnimation(Hit)) return Play(enemy, Hit, false);
        if (!m_ReportedNoHit) GlobalEvent.Error("ChestScene: the target's skeleton has no '" + Hit + "' animation; it stays idle");
        m_ReportedNoHit = true;
        return null;
    }

    private static TrackEntry? Play(SkeletonAnimation? character, string name, bool loop)
    {
        if (character?.AnimationState is not { } state || !character.HasAnimation(name)) return null;
        return state.SetAnimation(0, name, loop);
    }

    public void Complete(bool callAction)
    {
        if (finished) return;
        m_Sequence = Sequence.None;
        m_HitTrack = null;
        finished = true;
        if (callAction) finishAction?.Invoke();
        Play(player, Idle, true);
        Play(enemy, Idle, true);
        finishAction = null;
    }

    public void StopAttack(bool callAction)
    {
        m_Sequence = Sequence.None;
        m_HitTrack = null;
        Complete(callAction);
    }

    public void PlayAttackEffect(string id)
    {
        if (!string.IsNullOrEmpty(id)) ShowBattleFx(id);
    }

    /// <summary>The battle effect of that row at the hero's weapon bone, with the row's offset and random spread.</summary>
    public void ShowBattleFx(string fxId)
    {
        if (ConfigMgr.Instance.GetBattleFxConfig(fxId) is null) return;
        m_PendingFx = fxId;
        BattleFxMgr.Instance.NewBattleFx(fxId, null, m_OnFx ??= OnFxArrived);
    }

    private void OnFxArrived(SceneObject? fx)
    {
        if (fx is null || IsDestroyed || ConfigMgr.Instance.GetBattleFxConfig(m_PendingFx) is not { } row) return;
        Transform t = fx.Transform;
        Vector3 scale = BattleFxMgr.Instance.GetFxOrignalScale(m_PendingFx);
        t.SetParent(Transform, false);
        if (row.GetInt("fixDir") == 0) scale.X = MathF.Abs(scale.X);
        t.LocalScale = scale;
        t.LocalPosition = FxOffset(row, Utils.Random.GetRandom) + WeaponPosition();
        if (row.GetBool("resetRotation", false)) t.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The row's offset in view units; each axis with a spread r gains a whole number drawn from [-r, r).</summary>
    public static Vector3 FxOffset(GameData row, Func<int, int> draw)
    {
        return new Vector3(Axis(row, "x", "randomX", draw), Axis(row, "y", "randomY", draw), Axis(row, "z", "randomZ", draw));
    }

    private static float Axis(GameData row, string key, string spreadKey, Func<int, int> draw)
    {
        float value = row.GetFloat(key, 0f);
        int spread = row.GetInt(spreadKey);
        if (spread > 0) value += draw(2 * spread) - spread;
        return BattleUtils.ConvertLogicToView(value);
    }

    /// <summary>The weapon bone in the scene root's space; a missing bone counts as the origin.</summary>
    public Vector3 WeaponPosition()
    {
        if (player?.Skeleton?.FindBone(WeaponBone) is not { } bone) return Vector3.Zero;
        Vector3 world = player.Transform.TransformPoint(new Vector3(bone.WorldX * player.Scale, bone.WorldY * player.Scale, 0));
        return Transform.InverseTransformPoint(world);
    }

    protected override void OnDestroy()
    {
        MainCamera.instance?.SwitchPostProcessing(false);
        if (m_Listened is not null && m_OnHeroEvent is not null) m_Listened.Event -= m_OnHeroEvent;
        m_Listened = null;
    }
}
