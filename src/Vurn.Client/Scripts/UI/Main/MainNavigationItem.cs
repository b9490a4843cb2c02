/*
 * Draws a bottom-bar button as selected, unselected or locked, and switches the main screen to its
 * module on a press. Awake and each ON_MAIN_MODULE_CHANGED apply the selection first and the lock
 * second, since the lock overrides both graphics. The unlock state is asked for at those moments
 * and on a press.
 */
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One button of the bottom bar: selected while its module shows, locked until its module is open.</summary>
public class MainNavigationItem : Behaviour
{
    public const string TIP_TEMPLATE = "Assets/AssetBundles/ui/panel/common/CommonTextTip";

    public MainModule mainModule;
    public SceneObject? activity;
    public SceneObject? unactivity;
    public ModuleUnlockChecker? unlockChecker;
    public Image? lock_image;

    private Action<GameEvent>? m_OnModuleChanged;

    /// <summary>Shows a tip; tests replace it.</summary>
    internal static Action<string?> ShowTip = static text => MyFramework.UI.UIMgr.Instance.ShowTip(text, TIP_TEMPLATE);

    /// <summary>
    /// An item without a checker counts as open.
    /// </summary>
    public bool IsUnlocked => unlockChecker is null || unlockChecker.IsUnlocked();

    protected override void Awake()
    {
        m_OnModuleChanged ??= OnModuleChanged;
        GlobalEvent.On("ON_MAIN_MODULE_CHANGED", m_OnModuleChanged);
        SetSelected(mainModule == MainUI.defaultModule);
        RefreshLock();
    }

    protected override void OnDestroy()
    {
        if (m_OnModuleChanged is not null) GlobalEvent.Off("ON_MAIN_MODULE_CHANGED", m_OnModuleChanged);
    }

    private void OnModuleChanged(GameEvent e)
    {
        // An event without "module" reads as 0, which selects the Store item.
        SetSelected(e.GetInt("module", 0) == (int)mainModule);
        RefreshLock();
    }

    private void SetSelected(bool selected)
    {
        activity?.SetActive(selected);
        unactivity?.SetActive(!selected);
    }

    private void RefreshLock()
    {
        bool open = IsUnlocked;
        lock_image?.SceneObject.SetActive(!open);
        // An open item keeps what SetSelected has just drawn; a locked one loses both graphics, so
        // calling SetSelected after this would light a locked button.
        if (open) return;
        activity?.SetActive(false);
        unactivity?.SetActive(false);
    }

    [TemplateHandler]
    public void OnClickItem()
    {
        if (!IsUnlocked)
        {
            // The checker can't be null here, because IsUnlocked is true whenever it is.
            ShowTip(ServiceSeams.GetText("COMMON", "passStage", [unlockChecker!.GetUnlockCondition()]));
            return;
        }
        MainUI.Instance?.SwitchToModule(mainModule, null);
    }
}
