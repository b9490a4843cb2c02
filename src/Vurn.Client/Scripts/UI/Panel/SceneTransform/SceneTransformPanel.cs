using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

/// <summary>
/// The scene transition: fades in, runs the load actions one per frame while it covers the screen, waits
/// for its bundles, its story board and, when a battle is being left, a least cover time, then fades out,
/// calls back and removes itself.
/// </summary>
public class SceneTransformPanel : Behaviour
{
    private const string StoryBoardPanel = "storyboard/StoryBoardPanel";
    /// <summary>Printed once the overlay has faded out and gone, so a window check shoots the scene behind it.</summary>
    public const string OverLine = "scene transition over";

    public CanvasGroup? canvasGroup;
    public SceneObject? characterObject;
    public SkeletonGraphic? character;
    /// <summary>Plays the character's run while it shows.</summary>
    public Animation? characterAnimation;
    public string characterClip = "character_run";
    public Label? tip;
    public Image? blockBg;
    /// <summary>
    /// The most a frame moves the overlay on: the frame that loaded the scene can last seconds, and counted whole
    /// it would end the fade before one faded frame was drawn.
    /// </summary>
    public const float MaxStep = 1f / 15f;

    public float fadeInTime = 0.4f;
    public float fadeOutTime = 0.6f;

    /// <summary>Where the transition is; it ends destroyed after fading out.</summary>
    public enum TransitionState { FadingIn = 0, Loading = 1, FadingOut = 2 }

    private TransitionState m_State;
    private float m_StateTime;
    private Action? m_EndCallback;
    private Action?[] m_LoadActions = [];
    private int m_LoadActionIndex;
    private bool m_AssetBundleLoaded;
    private bool m_ExitBattle;
    private float m_ExitTime = 1.5f;
    private bool m_ShowCharacter = true;
    private GameData? m_Data;
    private bool m_IsStoryOver;
    private bool m_CoveredTold;
    private bool m_HalfTold;

    public bool IsRunning { get; private set; }

    /// <summary>
    /// Whether the transition leaves a battle that is over, told by whoever starts it (the panel knows no battle):
    /// such a transition stays covered for a least time.
    /// </summary>
    public bool LeavesBattle { get; set; }

    /// <summary>
    /// Told, for the developer tools' screenshots, when the frame just drawn showed the overlay fully
    /// covering ("covered") and half faded ("half_faded").
    /// </summary>
    public static Action<string>? onMilestone;

    public TransitionState state => m_State;

    public void TransformScene(Action?[] loadActions, Action? onEnd, string[]? assetBundles, GameData? data)
    {
        m_IsStoryOver = false;
        var actions = new Action?[(loadActions?.Length ?? 0) + 1];
        loadActions?.CopyTo(actions, 0);
        actions[^1] = CheckStoryBoard;
        m_LoadActions = actions;
        m_LoadActionIndex = 0;
        m_EndCallback = onEnd;
        m_Data = data;
        LoadBundles(assetBundles);
        m_ShowCharacter = data?.GetBool("showCharacter", true) ?? true;
        if (tip is not null) tip.SceneObject.SetActive(m_ShowCharacter);
        m_ExitBattle = LeavesBattle;
        if (blockBg is not null) blockBg.RaycastTarget = data?.GetBool("isBlocksRaycasts", true) ?? true;
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = data?.GetBool("isBlocksRaycasts", true) ?? true;
        IsRunning = true;
    }

    public void TransformScene(Action loadAction, Action? onEnd, string[]? assetBundles, GameData? data) =>
        TransformScene(new Action?[] { loadAction }, onEnd, assetBundles, data);

    private void LoadBundles(string[]? assetBundles)
    {
        m_AssetBundleLoaded = true;
        if (assetBundles is not { Length: > 0 }) return;
        AssetLoader loader = AssetLoader.Instance;
        var todo = loader.GetToBeLoadedBundles(assetBundles);
        if (todo.Count == 0) return;
        m_AssetBundleLoaded = false;
        StartRoutine(loader.LoadAssetBundleAsync(todo, _ => m_AssetBundleLoaded = true));
    }

    protected override void Start()
    {
        characterObject?.SetActive(false);
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        SetState(TransitionState.FadingIn);
    }

    protected override void Update()
    {
        if (!IsRunning) return;
        CheckMilestone();
        if (m_ShowCharacter && characterObject is not null && !characterObject.ActiveSelf) ShowCharacter();
        m_StateTime += MathF.Min(Vurn.Engine.Time.UnscaledDeltaTime, MaxStep);
        if (canvasGroup is not null) canvasGroup.Alpha = GetAlpha();
        switch (m_State)
        {
            case TransitionState.FadingIn:
                if (m_StateTime >= fadeInTime) SetToLoading();
                break;
            case TransitionState.Loading:
                if (CheckLoading()) SetToFadeOut();
                break;
            case TransitionState.FadingOut:
                if (m_StateTime >= fadeOutTime) End();
                break;
        }
    }

    private void ShowCharacter()
    {
        characterObject!.SetActive(true);
        characterAnimation?.Play(characterClip);
    }

    // Each condition in its order; a frame that runs a load action is not a finished frame.
    private bool CheckLoading()
    {
        if (!CheckLoadAssetBundle()) return false;
        if (m_LoadActionIndex < m_LoadActions.Length)
        {
            Action? action = m_LoadActions[m_LoadActionIndex++];
            try { action?.Invoke(); }
            catch (Exception e) { MyLog.Error("SceneTransformPanel load action", e.ToString()); }
            return false;
        }
        if (!m_IsStoryOver) return false;
        return !m_ExitBattle || m_StateTime >= m_ExitTime;
    }

    public bool CheckLoadAssetBundle() => m_AssetBundleLoaded;

    // Before this frame's step: what the last frame drew.
    private void CheckMilestone()
    {
        if (onMilestone is null) return;
        if (m_State == TransitionState.Loading && m_LoadActionIndex == 1 && !m_CoveredTold)
        {
            m_CoveredTold = true;
            onMilestone("covered");
        }
        else if (m_State == TransitionState.FadingOut && m_StateTime >= fadeOutTime / 2f && !m_HalfTold)
        {
            m_HalfTold = true;
            onMilestone("half_faded");
        }
    }

    public float GetAlpha() => m_State switch
    {
        TransitionState.FadingIn => fadeInTime <= 0f ? 1f : System.Math.Clamp(m_StateTime, 0f, fadeInTime) / fadeInTime,
        TransitionState.Loading => 1f,
        _ => fadeOutTime <= 0f ? 0f : 1f - System.Math.Clamp(m_StateTime, 0f, fadeOutTime) / fadeOutTime,
    };

    public void SetToLoading() => SetState(TransitionState.Loading);

    /// <summary>Refused while a battle being left has not been covered for its least time.</summary>
    public void SetToFadeOut()
    {
        if (m_ExitBattle && m_State == TransitionState.Loading && m_StateTime < m_ExitTime) return;
        m_ExitBattle = false;
        SetState(TransitionState.FadingOut);
    }

    private void SetState(TransitionState state)
    {
        m_State = state;
        m_StateTime = 0f;
    }

    private void CheckStoryBoard()
    {
        string story = m_Data?.GetString("storyPrefab") ?? "";
        if (story.Length == 0)
        {
            m_IsStoryOver = true;
            return;
        }
        m_IsStoryOver = false;
        ShowStoryBoard(story, () => m_IsStoryOver = true);
    }

    public void ShowStoryBoard(string storyPrefab, Action callback)
    {
        var data = new GameData();
        data.Set("prefab", storyPrefab);
        Game.GameMgr.OpenPanel(StoryBoardPanel, data, _ => callback());
    }

    private void End()
    {
        IsRunning = false;
        try { m_EndCallback?.Invoke(); }
        catch (Exception e) { MyLog.Error("SceneTransformPanel end action", e.ToString()); }
        SceneObject.Destroy(SceneObject);
        StatusLines.Write(OverLine);
    }
}
