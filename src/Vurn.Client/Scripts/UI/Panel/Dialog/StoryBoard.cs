using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>
/// An animated picture story, a state machine of pictures advanced by presses: "next" asks for the next picture,
/// "isShown" says the current one has finished appearing, "isOver" ends the story and closes the panel.
/// </summary>
public class StoryBoard : UIPanel
{
    public const string PANEL_NAME = "storyboard/StoryBoardPanel";
    public const string FOLDER = "Assets/AssetBundles/ui/panel/storyboard/";
    public const string NEXT = "next", IS_SHOWN = "isShown", IS_OVER = "isOver";
    /// <summary>Printed when a board has arrived (with its name) and when it has played to its end, for window checks.</summary>
    public const string ShownLine = "story board shown", OverLine = "story board over";

    public Animator? animator;
    public SceneObject? btnSkip;

    private SceneObject? m_Board;
    private int m_Opening;

    protected override void OnInited() => LoadBoard();

    protected override void OnUpdated() => LoadBoard();

    private void LoadBoard()
    {
        animator = null;
        if (m_Board is not null) SceneObject.Destroy(m_Board);
        m_Board = null;
        int opening = ++m_Opening;
        var path = FOLDER + (m_Data?.GetString("prefab") ?? "") + ObjectTemplate.Extension;
        AssetLoader.Instance.GetAssetAsync<ObjectTemplate>(path, template =>
        {
            if (opening != m_Opening || IsDestroyed) return;
            if (template is null)
            {
                MyLog.Error("StoryBoard: no story board", path);
                return;
            }
            OnBoardLoaded(template.Instantiate(Transform, AssetLoader.Instance));
        });
    }

    private void OnBoardLoaded(SceneObject? board)
    {
        if (board is null) return;
        m_Board = board;
        if (board.RectTransform is { } rect) UiUtils.InitBaseRectTransform(rect);
        board.Transform.SetSiblingIndex(0);
        animator = board.GetComponent<Animator>();
        StatusLines.Write(ShownLine + " " + m_Data?.GetString("prefab"));
    }

    protected override void Update()
    {
        if (StoryInput.Pressed()) Next();
        if (animator is null) return;
        if (animator.GetBool(IS_OVER))
        {
            if (m_Board is not null) SceneObject.Destroy(m_Board);
            m_Board = null;
            animator = null;
            StatusLines.Write(OverLine);
            Close();
            return;
        }
        bool shown = animator.GetBool(IS_SHOWN);
        if (btnSkip is not null && btnSkip.ActiveSelf != shown) btnSkip.SetActive(shown);
    }

    private void Next() => animator?.SetBool(NEXT, true);

    public override void OnBack()
    {
        if (canBackClose) Next();
    }

    protected override void OnClosed()
    {
        ++m_Opening;
        base.OnClosed();
    }
}
