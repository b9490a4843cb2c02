/*
 * Opens, stacks, caches and closes panels and pools the small tips shown over them. A request by
 * name goes to the open panel if there is one, else GetPanel supplies a cached or new instance and
 * the second OpenPanel overload puts it on the open list and runs its Init and Open. The panel
 * reports back through OnClosePanel, which reopens it for a waiting request, caches it or destroys
 * it. Tips follow a shorter path: GetCommonTip takes one from a pool or builds it, and the tip's
 * end callback returns it. Layer roots are built on first use and shared by panels and tips.
 */
using Game;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace MyFramework.UI;

/// <summary>
/// The one panel manager: opens panels by name (their path under the panel folder), keeps the open ones in
/// stacking order, queues requests a panel can't take while open, caches closed panels, routes the back key,
/// owns the layer roots (one canvas per layer, sorting order = the layer's value) and shows the light tips.
/// </summary>
public class UIMgr
{
    /// <summary>The layers; each value is its root canvas's sorting order (other screens rely on the numbers).</summary>
    public enum Layer
    {
        Base = 100,
        Pop = 200,
        PopH = 205,
        PopWH = 210,
        Pop90 = 290,
        BattleGuide = 299,
        Tip300 = 300,
        Top = 400,
        TopTip = 500,
        Guide = 700,
        Bundles = 750,
        Desc = 760,
        Dialog = 800,
        Mask = 810,
        Tip = 999,
    }

    /// <summary>A request that waits until the panel of its name closes.</summary>
    public class PanelOpenData
    {
        public GameData? data;
        public Action<GameData?>? closeCallback;
    }

    public const string PANEL_FOLDER = Constants.UI_PANEL_TEMPLATE_PATH;
    public const string CONNECT_MASK_PANEL = "common/ConnectMaskPanel";
    public const string DETAILS_PANEL = "common/CommonDetailsPanel";
    /// <summary>The text alignment every caller of the details panel passes (top left).</summary>
    public const int DEFAULT_DETAILS_ALIGNMENT = 257;

    private static UIMgr? s_Instance;

    /// <summary>
    /// Holds just the layers with a template of their own; GetLayer falls back to the common
    /// template for the others.
    /// </summary>
    private readonly Dictionary<Layer, string> m_LayerRootTemplateConfig = new();
    private readonly Dictionary<Layer, UILayerRoot> m_LayerRoots = new();
    /// <summary>
    /// Closed, inactive panels by name, one instance per name. GetPanel takes the entry out when it
    /// hands the panel over.
    /// </summary>
    private readonly Dictionary<string, UIPanel> m_PanelCache = new(StringComparer.Ordinal);
    /// <summary>
    /// Ordered by when a panel was opened or last updated, newest at the end, regardless of layer;
    /// OnPressedBack therefore has to compare layers itself.
    /// </summary>
    private readonly List<UIPanel> m_OpenedList = new();
    /// <summary>
    /// Requests per panel name, served first in, first out. A list that runs empty is removed
    /// together with its key.
    /// </summary>
    private readonly Dictionary<string, List<PanelOpenData>> m_WaitOpenPanel = new(StringComparer.Ordinal);

    /// <summary>
    /// Texts of the tips on screen, oldest first. A text can be in here twice, because ShowTipNow
    /// does not look for duplicates.
    /// </summary>
    private readonly List<string> m_ShowingTip = new();
    /// <summary>
    /// This and the next two lists hold hidden tips ready for reuse; a tip on screen is not in its
    /// list until its end callback puts it back.
    /// </summary>
    private readonly List<CommonTextTip> m_TextTipList = new();
    private readonly List<CommonInfo> m_InfoPanelList = new();
    private readonly List<AimCompleteTip> m_AimTipsList = new();

    private readonly World m_World;
    private readonly ScriptCallback m_OnStartServerConnect;
    private SceneObject? m_MgrObject, m_EventMgrObject;

    /// <summary>
    /// The first read runs the constructor, which takes World.Current and creates two scene objects
    /// in it, so the world must be current by then.
    /// </summary>
    public static UIMgr Instance => s_Instance ??= new UIMgr();

    /// <summary>The manager when it exists; destruction hooks use it so that a shutdown does not build a new one.</summary>
    internal static UIMgr? Existing => s_Instance;

    private UIMgr()
    {
        m_World = World.Current;
        m_World.ActiveSceneChanged += OnActiveSceneChanged;
        m_LayerRootTemplateConfig[Layer.PopH] = Constants.UI_LAYER_ROOT_HEIGHT_TEMPLATE;
        m_LayerRootTemplateConfig[Layer.PopWH] = Constants.UI_LAYER_ROOT_WIDTH_HEIGHT_TEMPLATE;
        m_LayerRootTemplateConfig[Layer.BattleGuide] = Constants.BATTLE_GUIDE_LAYER_ROOT_TEMPLATE;
        m_OnStartServerConnect = OnStartServerConnect;
        m_MgrObject = new SceneObject("[UIMgr]");
        m_MgrObject.AddComponent<UIMgrBehavior>();
        m_EventMgrObject = new SceneObject("[EventMgr]");
        m_EventMgrObject.AddComponent<EventMgrBehavior>();
    }

    /// <summary>Open panels, bottom to top (read-only view).</summary>
    public IReadOnlyList<UIPanel> OpenedPanels => m_OpenedList;
    internal IReadOnlyDictionary<string, UIPanel> PanelCache => m_PanelCache;
    internal int WaitingCount(string panelName) => m_WaitOpenPanel.TryGetValue(panelName, out var l) ? l.Count : 0;
    internal IReadOnlyList<string> ShowingTips => m_ShowingTip;
    internal IReadOnlyList<CommonTextTip> TextTipPool => m_TextTipList;
    internal IReadOnlyList<CommonInfo> InfoPanelPool => m_InfoPanelList;
    internal IReadOnlyList<AimCompleteTip> AimTipPool => m_AimTipsList;

    public void Init() => LuaManager.Instance.RegistLuaEvent("ON_START_SERVER_CONNECT", m_OnStartServerConnect);

    public int OnStartServerConnect(IntPtr L)
    {
        OpenPanel(CONNECT_MASK_PANEL);
        return 1;
    }

    private void OnActiveSceneChanged(Scene oldScene, Scene newScene) => UpdateRootLayerCamera();

    /// <summary>
    /// Layer roots are marked to survive scene loads, while their camera and render mode depend on
    /// the active scene, so they are set again after each scene change.
    /// </summary>
    private void UpdateRootLayerCamera()
    {
        foreach (var root in m_LayerRoots.Values)
            if (!root.IsDestroyed) root.UpdateCamera();
    }

    // ---- opening ----

    public void OpenPanel(string panelName, GameData? data = null, Action<GameData?>? closeCallback = null, Action<UIPanel>? openCallback = null)
    {
        try
        {
            var panel = GetOpenedPanel(panelName);
            if (panel is null)
            {
                // The panel is not open, so it comes from the cache or a template. If none can be
                // had, the request ends here and neither callback runs.
                GetPanel(panelName, p =>
                {
                    if (p is not null) OpenPanel(p, data, closeCallback, openCallback);
                });
                return;
            }
            panel.SceneObject.SetActive(true);
            panel.Transform.SetAsLastSibling();
            // A panel that can't take new data is still brought to the front, but the request
            // waits for OnClosePanel. The queue keeps the data and the close callback, not
            // openCallback.
            if (!panel.canUpdateData)
            {
                AddToWaitOpenList(panelName, data, closeCallback);
                return;
            }
            // Taking the panel out and adding it again moves it to the end of the list, so
            // GetTopUiPanel and the back key treat it as the newest.
            m_OpenedList.Remove(panel);
            m_OpenedList.Add(panel);
            panel.UpdateData(data, closeCallback);
            openCallback?.Invoke(panel);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("OpenPanel {0}, {1}--> {2}", panelName, data?.ToString(), e));
        }
    }

    public void OpenPanel(UIPanel panel, GameData? data, Action<GameData?>? closeCallback, Action<UIPanel>? openCallback)
    {
        try
        {
            panel.SceneObject.SetActive(true);
            panel.Transform.SetAsLastSibling();
            // A missing root is thrown to the catch below, so the failure is logged with the
            // panel's name and its data.
            var root = GetLayer(panel.layer) ?? throw new InvalidOperationException($"no layer root for {panel.layer}");
            root.UpdateSortingOrder(panel.layer);
            // Listed before Init and Open, because a panel with a direct opening finishes inside
            // Open and its event handlers may already look it up by name.
            m_OpenedList.Add(panel);
            panel.Init(data, closeCallback);
            panel.Open();
            openCallback?.Invoke(panel);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("OpenPanel {0}, {1}--> {2}", panel.IsAttached ? panel.panelName : "?", data?.ToString(), e));
        }
    }

    private void AddToWaitOpenList(string panelName, GameData? data, Action<GameData?>? closeCallback)
    {
        if (!m_WaitOpenPanel.TryGetValue(panelName, out var list)) m_WaitOpenPanel[panelName] = list = new List<PanelOpenData>();
        list.Add(new PanelOpenData { data = data, closeCallback = closeCallback });
    }

    /// <summary>
    /// Takes the oldest request out of the queue rather than peeking at it, so a caller that gets
    /// one has to serve it.
    /// </summary>
    public PanelOpenData? GetWaitOpenPanel(string panelName)
    {
        if (!m_WaitOpenPanel.TryGetValue(panelName, out var list)) return null;
        if (list.Count == 0)
        {
            m_WaitOpenPanel.Remove(panelName);
            return null;
        }
        var first = list[0];
        list.RemoveAt(0);
        if (list.Count == 0) m_WaitOpenPanel.Remove(panelName);
        return first;
    }

    /// <summary>
    /// Hands over a panel that is on no list yet; the caller opens it. The callback gets null when
    /// the template has no UIPanel, and is not called when the template can't be instantiated or
    /// the layer has no root.
    /// </summary>
    public void GetPanel(string panelName, Action<UIPanel?> callback)
    {
        // Remove runs first, so the entry of a destroyed panel is dropped as well and the code
        // goes on to load a new one.
        if (m_PanelCache.Remove(panelName, out var cached) && !cached.IsDestroyed)
        {
            callback(cached);
            return;
        }
        UiUtils.InstantiateObject(PANEL_FOLDER + panelName, obj =>
        {
            if (obj is null) return;
            var panel = obj.GetComponent<UIPanel>();
            if (panel is null)
            {
                MyLog.Error("OpenPanel error, panel has no UIPanel!", panelName);
                SceneObject.Destroy(obj);
                callback(null);
                return;
            }
            var root = GetLayer(panel.layer);
            if (root is null)
            {
                GlobalEvent.Error(string.Format("OpenPanel {0}, --> no layer root for {1}", panelName, panel.layer));
                SceneObject.Destroy(obj);
                return;
            }
            panel.Transform.SetParent(root.Transform, false);
            // The name must be set before the callback: lookups, the cache key and the panel's
            // event names are all built from it.
            panel.panelName = panelName;
            callback(panel);
        });
    }

    // ---- queries ----

    public UIPanel? GetOpenedPanel(string panelName)
    {
        for (var i = 0; i < m_OpenedList.Count; i++)
            if (m_OpenedList[i].panelName == panelName) return m_OpenedList[i];
        return null;
    }

    public bool IsPanelOpened(string panelName) => GetOpenedPanel(panelName) is not null;

    /// <summary>
    /// Returns the panel even though it is closing. With a direct close it has already been through
    /// OnClosePanel, so it may be cached, destroyed or open again.
    /// </summary>
    public UIPanel? ForceClosePanel(string panelName)
    {
        var panel = GetOpenedPanel(panelName);
        panel?.Close();
        return panel;
    }

    public UIPanel? GetTopUiPanel() => m_OpenedList.Count > 0 ? m_OpenedList[^1] : null;

    // ---- closing ----

    public void OnClosePanel(UIPanel panel)
    {
        var name = panel.panelName;
        // A waiting request goes before caching. The same instance is opened again with the queued
        // data, which is why UIPanel.OnClosed must have dropped its events and set its state
        // before it calls here.
        var waiting = GetWaitOpenPanel(name);
        m_OpenedList.Remove(panel);
        if (waiting is not null)
        {
            OpenPanel(panel, waiting.data, waiting.closeCallback, null);
            return;
        }
        if (panel.useCache)
        {
            panel.SceneObject.SetActive(false);
            // Two instances of one name can exist. The first one closed keeps the cache entry, and
            // another is destroyed instead of replacing it.
            if (!m_PanelCache.TryGetValue(name, out var cached)) m_PanelCache[name] = panel;
            else if (cached != panel) SceneObject.Destroy(panel.SceneObject);
            return;
        }
        SceneObject.Destroy(panel.SceneObject);
    }

    public void OnDestroyPanel(UIPanel panel)
    {
        m_OpenedList.Remove(panel);
        var name = panel.panelName;
        // Only this panel's own entry: a stray copy being destroyed must not drop the cached one.
        if (m_PanelCache.TryGetValue(name, out var cached) && cached == panel) m_PanelCache.Remove(name);
    }

    public void OnPressedBack(bool globalBackIfNoPanel)
    {
        // The panel drawn on top takes it: the highest layer, and within a layer the last opened. A panel opened
        // later on a lower layer (a level-up under an item tip) is under the tip, not over it.
        UIPanel? top = null;
        for (var i = m_OpenedList.Count - 1; i >= 0; i--)
        {
            var panel = m_OpenedList[i];
            // Panels that don't process the key are passed over, so it can reach a panel beneath
            // them.
            if (!panel.processBack) continue;
            // The strict comparison lets the later opened panel win a tie. With Pop (200), Tip300
            // (300) and Pop (200) opened in that order, the loop starts at the last Pop, moves to
            // Tip300 and stays there, as the first Pop is lower.
            if (top is null || (int)panel.layer > (int)top.layer) top = panel;
        }
        if (top is not null)
        {
            // The key counts as used even if the panel's OnBack decides not to close, so the
            // global back event is not sent.
            top.OnBack();
            return;
        }
        if (globalBackIfNoPanel) GlobalEvent.Emit("ON_GLOBAL_BACK");
    }

    // ---- layers ----

    public UILayerRoot? GetLayer(Layer layer)
    {
        // A destroyed root is treated like a missing one: a new one is built and replaces the
        // entry at the end.
        if (m_LayerRoots.TryGetValue(layer, out var root) && !root.IsDestroyed) return root;
        var path = m_LayerRootTemplateConfig.TryGetValue(layer, out var p) ? p : Constants.UI_LAYER_ROOT_TEMPLATE;
        var template = AssetLoader.Instance.GetAsset<ObjectTemplate>(path + ObjectTemplate.Extension);
        if (template is null) return null;
        var obj = template.Instantiate(null, AssetLoader.Instance);
        if (obj is null) return null;
        obj.Name = string.Format("[UILayerRoot-{0}]", layer);
        root = obj.GetComponent<UILayerRoot>();
        if (root is null)
        {
            MyLog.Error("layer root template has no UILayerRoot", path);
            SceneObject.Destroy(obj);
            return null;
        }
        // Init sets the sorting order and camera and keeps the root across scene loads, so the
        // root is ready before it is stored and shared.
        root.Init(layer);
        m_LayerRoots[layer] = root;
        return root;
    }

    public Transform? GetLayerRoot(Layer layer) => GetLayer(layer)?.Transform;

    public void Clear()
    {
        // Works on a copy, since a destroyed panel calls OnDestroyPanel, which edits both
        // collections. The panels are not closed first, so their close callbacks don't run.
        var all = new List<UIPanel>(m_PanelCache.Values);
        all.AddRange(m_OpenedList);
        foreach (var p in all)
            if (p.IsAttached && !p.SceneObject.IsDestroyed) SceneObject.Destroy(p.SceneObject);
        m_PanelCache.Clear();
        m_OpenedList.Clear();
    }

    // ---- tips ----

    public void ShowTip(string? content, string path = Constants.COMMON_TEXT_TIP_TEMPLATE)
    {
        // Drops a text that is already on screen. Null goes on to ShowTipNow, which ignores null
        // and empty texts.
        if (content is not null && m_ShowingTip.Contains(content)) return;
        ShowTipNow(content, path);
    }

    public void ShowTipNow(string? content, string path = Constants.COMMON_TEXT_TIP_TEMPLATE)
    {
        if (string.IsNullOrEmpty(content)) return;
        // Set by the callback and read right after the call, so the check relies on GetCommonTip
        // calling back before it returns.
        var delivered = false;
        GetCommonTip(m_TextTipList, path, Layer.TopTip, (CommonTextTip tip) =>
        {
            delivered = true;
            tip.SceneObject.SetActive(true);
            tip.Init(content);
            m_ShowingTip.Add(content);
        });
        if (!delivered) MyLog.Error("CommonTextTip load error!");
    }

    public void OnCommonTextTipEnd(CommonTextTip textTip, string? content)
    {
        // Removes one occurrence: if ShowTipNow showed the same text twice, ShowTip keeps refusing
        // it until the second tip ends too.
        if (content is not null) m_ShowingTip.Remove(content);
        textTip.SceneObject.SetActive(false);
        m_TextTipList.Add(textTip);
    }

    public string? GetWaitShowTip() => m_ShowingTip.Count > 0 ? m_ShowingTip[0] : null;

    public void OpenInfoPanel(string? tittle, string? content)
    {
        GetCommonTip(m_InfoPanelList, Constants.COMMON_INFO_PANEL_TEMPLATE, Layer.Tip, (CommonInfo box) =>
        {
            box.SceneObject.SetActive(true);
            // The box gets its own way back to the pool as the close action, so it can be reused
            // once that has run.
            box.Init(tittle, content, () =>
            {
                m_InfoPanelList.Add(box);
                box.SceneObject.SetActive(false);
            });
        });
    }

    public void OpenCompleteTip(string? content, Action? close_callback)
    {
        var delivered = false;
        GetCommonTip(m_AimTipsList, Constants.AIM_COMPLETE_TIP_TEMPLATE, Layer.Tip, (AimCompleteTip tip) =>
        {
            delivered = true;
            tip.SceneObject.SetActive(true);
            tip.Init(content, () =>
            {
                // The caller's callback runs while this tip is still out of the pool, so a new tip
                // opened from inside it gets another instance.
                close_callback?.Invoke();
                tip.SceneObject.SetActive(false);
                m_AimTipsList.Add(tip);
            });
        });
        if (!delivered) MyLog.Error("AimCompleteTip load error!");
    }

    public void OpenDetailsPanel(string name, int alignment = DEFAULT_DETAILS_ALIGNMENT)
    {
        var title = UIServices.GetText("COMMON", name + "t");
        var content = new System.Text.StringBuilder();
        // Joins up to nine numbered texts and stops at the first gap. For the name X the title key
        // is Xt and the texts are X1, X2 and so on; if X3 is missing, the content is X1 and X2,
        // each followed by three line breaks.
        for (var i = 1; i <= 9; i++)
        {
            var key = name + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var text = UIServices.GetText("COMMON", key);
            // A result equal to the table name, a dash and the key is taken as a missing text,
            // just like an empty one.
            if (string.IsNullOrEmpty(text) || text == "COMMON-" + key) break;
            content.Append(text).Append("\n\n\n");
        }
        var data = new GameData();
        data.Set("title", title);
        data.Set("content", content.ToString());
        data.Set("alignment", (long)alignment);
        OpenPanel(DETAILS_PANEL, data);
    }

    /// <summary>Takes the most recently hidden tip of the list, or instantiates one under the layer's root.</summary>
    public void GetCommonTip<T>(List<T> list, string asset_name, Layer layer, Action<T> callback) where T : Behaviour
    {
        while (list.Count > 0)
        {
            var tip = list[^1];
            list.RemoveAt(list.Count - 1);
            // Pooled tips can be destroyed while hidden; such entries are dropped and the loop
            // tries the next one.
            if (tip.IsDestroyed || tip.SceneObject.IsDestroyed) continue;
            tip.Transform.SetAsLastSibling();
            callback(tip);
            return;
        }
        // Callers name the template with or without its file extension; the loader adds it.
        if (asset_name.EndsWith(ObjectTemplate.Extension, StringComparison.Ordinal)) asset_name = asset_name[..^ObjectTemplate.Extension.Length];
        UiUtils.InstantiateObject(asset_name, obj =>
        {
            if (obj is null) return;
            var tip = obj.GetComponent<T>();
            var root = tip is null ? null : GetLayerRoot(layer);
            // Without the component or a layer root the new object is destroyed and the callback
            // is not called, which ShowTipNow and OpenCompleteTip report as a load error.
            if (tip is null || root is null)
            {
                SceneObject.Destroy(obj);
                return;
            }
            obj.Transform.SetParent(root, false);
            callback(tip);
        });
    }

    /// <summary>Forgets the manager and its objects; for tests.</summary>
    internal static void ResetForTests()
    {
        var m = s_Instance;
        // Cleared before anything is destroyed: UIPanel.OnDestroy then finds no manager through
        // Existing and can't edit the panel cache while the loop below walks it.
        s_Instance = null;
        if (m is null) return;
        // The world's event would otherwise keep the old manager alive and go on calling it.
        m.m_World.ActiveSceneChanged -= m.OnActiveSceneChanged;
        foreach (var root in m.m_LayerRoots.Values)
            if (!root.IsDestroyed) SceneObject.DestroyImmediate(root.SceneObject);
        foreach (var p in m.m_PanelCache.Values)
            if (p.IsAttached && !p.SceneObject.IsDestroyed) SceneObject.DestroyImmediate(p.SceneObject);
        SceneObject.DestroyImmediate(m.m_MgrObject);
        SceneObject.DestroyImmediate(m.m_EventMgrObject);
    }
}
