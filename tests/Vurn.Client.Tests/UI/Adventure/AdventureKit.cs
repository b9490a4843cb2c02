/*
 * Builds the adventure page's object tree in code, so that its panels can run without their layout
 * files. Page is the outermost builder: it assembles the stage entry through Entry and the mission
 * list through MainPanel, which in turn fills the shared IconPool with rows from PooledRow. Each
 * of these builders creates its root inactive and wires the fields first. Panels are activated
 * once complete, while rows go into the pool inactive. The widgets carry just the references the
 * panels read, with tiny named sprites in place of art.
 */
using System.Numerics;
using Game;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Adventure;

/// <summary>
/// The adventure page built by hand, headless: the stage entry with every widget its layout gives it, the
/// mission tabs with the main chapters, and pooled main rows standing in for their templates.
/// </summary>
internal static class AdventureKit
{
    public const float RowWidth = 220;

    private static SceneObject Node(string name, Transform parent) => new(name, parent, rectTransform: true);

    private static T Add<T>(string name, Transform parent) where T : Behaviour, new() => Node(name, parent).AddComponent<T>();

    /// <summary>
    /// The texture is a single pixel; the name is what lets a check tell which sprite a widget
    /// shows.
    /// </summary>
    private static Sprite Sprite(string name) => new(new Texture(name, 1, 1), name: name);

    /// <summary>
    /// Puts the text and the timer component on the same object and links them, since the timer
    /// writes through its timerLabel reference.
    /// </summary>
    private static TimerLabel Timer(string name, Transform parent)
    {
        var o = Node(name, parent);
        var label = o.AddComponent<Label>();
        var timer = o.AddComponent<TimerLabel>();
        timer.timerLabel = label;
        return timer;
    }

    public static StageEntryPanel Entry(Transform parent)
    {
        var o = Node("StageEntryPanel", parent);
        // Kept inactive until the last field is set, so that code run on activation does not meet
        // a null widget. A newly added field must therefore be assigned before the closing
        // SetActive(true).
        o.SetActive(false);
        var e = o.AddComponent<StageEntryPanel>();
        var t = o.Transform;
        (e.mainNormalBgSprite, e.mainHardBgSprite, e.otherBgSprite) = (Sprite("normal"), Sprite("hard"), Sprite("other"));
        e.bgSprite = o.AddComponent<Image>();
        e.btnStart = Node("btnStart", t);
        e.btnHeroicStart = Node("btnHeroicStart", t);
        e.btnHeroicTip = Node("btnHeroicTip", t);
        e.btnSweep = Node("btnSweep", t);
        e.btnSweepImage = e.btnSweep.AddComponent<Image>();
        (e.sweepEnableSprite, e.sweepDisableSprite) = (Sprite("sweep_on"), Sprite("sweep_off"));
        e.btnResSweep = Node("btnResSweep", t);
        e.btnPractice = Node("btnPractice", t);
        e.btnClaim = Node("btnClaim", t);
        e.btnComplete = Node("btnComplete", t);
        e.eneryCostNode = Add<Image>("eneryCostNode", t);
        e.eneryCostLabel = Add<Label>("eneryCostLabel", t);
        e.sweepEneryCostNode = Add<Image>("sweepEneryCostNode", t);
        e.sweepEneryCostLabel = Add<Label>("sweepEneryCostLabel", t);
        e.stageNameLabel = Add<Label>("stageNameLabel", t);
        e.sweepTimerTittleLabel = Add<Label>("sweepTimerTittleLabel", t);
        e.sweepTimerObject = Node("sweepTimerObject", t);
        // The timer hangs under its holder object, so switching sweepTimerObject off hides the
        // text with it; the side timer below is built the same way.
        e.sweepTimerLabel = Timer("sweepTimerLabel", e.sweepTimerObject.Transform);
        e.rewardRoot = Add<MissionRewardList>("rewardRoot", t);
        e.sideTimerObject = Node("sideTimerObject", t);
        e.sideTimerLabel = Timer("sideTimerLabel", e.sideTimerObject.Transform);
        e.stageLevelPanel = Add<StageLevelPanel>("stageLevelPanel", t);
        e.stageLevelPanel.btnPrevLevel = Node("prev", e.stageLevelPanel.Transform);
        e.stageLevelPanel.btnNextLevel = Node("next", e.stageLevelPanel.Transform);
        e.stageLevelPanel.levelLabel = Add<Label>("level", e.stageLevelPanel.Transform);
        e.stageLevelRedPoint = Node("stageLevelRedPoint", t);
        e.gotoBattleTip = Node("gotoBattleTip", t);
        e.switchModeBtn = Node("switchModeBtn", t);
        // Both mode buttons are children of the switch, so hiding the switch removes them together
        // whatever their own state.
        e.heroicModeBtn = Node("heroicModeBtn", e.switchModeBtn.Transform);
        e.normalModeBtn = Node("normalModeBtn", e.switchModeBtn.Transform);
        e.completeSweepAdIcon = Node("completeSweepAdIcon", t);
        o.SetActive(true);
        return e;
    }

    /// <summary>A main row as its template gives it, put into the pool of its kind.</summary>
    public static MainMissionItem PooledRow(IconType kind)
    {
        // Rows have no parent here; the kind decides the object's name, and further down also the
        // pool it goes to.
        var o = new SceneObject(kind == IconType.BossMissionItem ? "BossMissionItem" : "MainMissionItem", rectTransform: true);
        o.SetActive(false);
        var row = o.AddComponent<MainMissionItem>();
        var t = o.Transform;
        // The size is set by hand because no template supplies it; RowWidth is public so that
        // tests can calculate positions from the same 220.
        o.RectTransform!.SizeDelta = new Vector2(RowWidth, 160);
        row.m_IconType = kind;
        row.missionType = MissionType.Main;
        row.title = Add<Label>("title", t);
        row.unlockBg = Node("unlockBg", t);
        row.completeBg = Node("completeBg", t);
        row.waitTag = Node("waitTag", t);
        row.finishTimeLable = Timer("finishTimeLable", row.waitTag.Transform);
        row.monster = Add<Image>("monster", t);
        row.battleBg = Add<Image>("battleBg", t);
        row.btnStageDetail = Node("btnStageDetail", t);
        row.line_up = Node("line_up", t);
        row.line_down = Node("line_down", t);
        row.fightPointLabel = Add<FightPointLabel>("fightPoint", t);
        // The component and its inner label share a name: the outer one is the FightPointLabel,
        // the inner one the plain Label it writes to, added to the same object.
        row.fightPointLabel.fightPointLabel = row.fightPointLabel.SceneObject.AddComponent<Label>();
        row.starList = new Star[3];
        for (int i = 0; i < 3; i++)
        {
            var star = Add<Star>("star" + i, t);
            star.m_image = star.SceneObject.AddComponent<Image>();
            (star.gray_sprite, star.normal_sprite, star.special_sprite) = (Sprite("gray"), Sprite("normal"), Sprite("special"));
            row.starList[i] = star;
        }
        row.heroicStar = Node("heroicStar", t);
        row.heroicStarText = Add<Label>("heroicStarText", row.heroicStar.Transform);
        // The pool receives the row still inactive, and the caller gets a reference to that same
        // row, so changing it also changes what the pool will hand out.
        IconPool.Instance.Put(kind, o);
        return row;
    }

    public static MainMissionPanel MainPanel(Transform parent, int rows = 12)
    {
        // The pool is filled before the panel is activated, because the panel takes its rows from
        // there. A test with more than 12 ordinary or 3 boss rows needs a larger supply.
        for (int i = 0; i < rows; i++) PooledRow(IconType.MainMissionItem);
        for (int i = 0; i < 3; i++) PooledRow(IconType.BossMissionItem);
        var o = Node("MainMissionPanel", parent);
        o.SetActive(false);
        var p = o.AddComponent<MainMissionPanel>();
        var view = Node("Scroll", o.Transform);
        p.scrollRect = view.AddComponent<ScrollRect>();
        // The panel's root and the scroll view's content are one and the same rectangle, so rows
        // placed under root are what scrolls.
        p.root = Node("Content", view.Transform).RectTransform;
        p.scrollRect.Content = p.root;
        p.selectTag = Node("selectTag", o.Transform);
        p.sweepResultTag = Node("sweepResultTag", o.Transform).RectTransform;
        // The sweep tag starts at the panel's own hidden position, as if it had already slid out.
        p.sweepResultTag!.AnchoredPosition = new Vector2(MainMissionPanel.TagHiddenX, 0);
        p.stagePassEntry = Add<ServerModuleUnlockChecker>("stagePassEntry", o.Transform);
        (p.stagePassEntry.moduleName, p.stagePassEntry.key) = ("StagePass", "StagePass");
        o.SetActive(true);
        return p;
    }

    /// <summary>The page with its entry and tabs, initialised and opened as the main screen does.</summary>
    public static AdventurePanel Page(out MainMissionPanel main)
    {
        // While this root is inactive, Entry and MainPanel can activate their own objects without
        // those becoming active in the hierarchy. Nothing comes alive until root is activated with
        // the whole tree wired.
        var root = new SceneObject("AdventurePanel", rectTransform: true);
        root.SetActive(false);
        var page = root.AddComponent<AdventurePanel>();
        page.stageEntryPanel = Entry(root.Transform);
        var group = Add<MissionTabPanelGroup>("Missions", root.Transform);
        main = MainPanel(group.Transform);
        group.m_MainMissionPanel = main;
        // The main list is both the panel list's single member and the target of the single,
        // default tab, so opening the page leads to it.
        group.panelList = [main];
        var tabs = Add<UITabGroup>("Tabs", group.Transform);
        var tab = Add<UITab>("MainTab", tabs.Transform);
        tab.toggle = tab.SceneObject.AddComponent<Toggle>();
        tab.targetPanel = main;
        tab.index = 1;
        tabs.defaultTab = tab;
        group.tabGroup = tabs;
        page.missionPanelGroup = group;
        page.selectTag = Node("SelectTag", root.Transform);
        root.SetActive(true);
        // Init comes after activation and before OpenDirectly, so the page is returned already
        // open.
        page.Init(MainModule.Adventure);
        page.OpenDirectly();
        return page;
    }
}
