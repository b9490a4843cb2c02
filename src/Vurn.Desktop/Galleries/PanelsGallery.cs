using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// The panel layer with the bundles' templates: the sample list panel opens by path on its layer and scales in,
/// Escape closes it, reopening reuses the cached object, its 1,000-row list is dragged and scrolled, and a floating
/// tip shows over it, returns to its pool and is shown again from there. The script counts frames and waits for
/// states (the window runs on real time); it prints <see cref="DoneLine"/> with what it saw and quits, so the
/// screenshot shows the last state: the list scrolled to the middle with the tip over the panel.
/// </summary>
internal sealed class PanelsGallery : Behaviour
{
    public const string PanelName = "sample/ListSamplePanel";
    public const string DoneLine = "panels script done";
    public const string FirstTip = "Progress saved";
    public const string SecondTip = "Row 500 reached";
    public const int RowCount = 1000;
    public const int ScrollTarget = 499;
    public const int DragPointer = 7;
    /// <summary>The list's view on screen (pixels, y down).</summary>
    internal static readonly Rect ScrollArea = new(400, 210, 480, 360);
    /// <summary>Where the tip's box is drawn (pixels, y down).</summary>
    internal static readonly Rect TipArea = new(340, 196, 600, 68);

    private int _step, _frame, _waitFrom;
    private UIPanel? _panel;
    private ListView? _list;
    private float _openedAt, _scaleIn = -1, _firstScale = -1;
    private bool _escapeClosed, _reused, _tipPooled, _tipReused;
    private CommonTextTip? _tip;

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        // No script machine runs here, so there are no sound tables to look the panel sounds up in.
        UIServices.PlayEffect = static (_, _) => { };
        var texts = new List<string> { "A Thousand Rows", FirstTip, SecondTip, "Row 0123456789", "Connecting...", "—" };
        Label.DefaultFont ??= FontLibrary.CreateDefault(40, texts, "Panels gallery");
        GalleryCanvas.Open(out var background, "Backdrop");
        background.Sprite = loader.GetSprite("ui/common/ui_bg_main");
        new SceneObject("[PanelsGallery]").AddComponent<PanelsGallery>();
    }

    private void Next()
    {
        _step++;
        _waitFrom = _frame;
    }

    private bool Waited(int frames) => _frame - _waitFrom >= frames;

    protected override void Update()
    {
        _frame++;
        var input = SceneObject.World.Input;
        var mgr = UIMgr.Instance;
        switch (_step)
        {
            case 0 when _frame >= 3:
                mgr.OpenPanel(PanelName, null, null, p =>
                {
                    _panel = p;
                    _list = p.GetComponent<ListView>();
                    var rows = new List<GameData>(RowCount);
                    for (var i = 0; i < RowCount; i++)
                    {
                        var d = new GameData();
                        d.Set("name", "Row " + (i + 1).ToString(CultureInfo.InvariantCulture));
                        rows.Add(d);
                    }
                    _list?.SetAdapter(new ListAdapter(rows));
                });
                _openedAt = Vurn.Engine.Time.Elapsed;
                Next();
                break;
            case 1:
                if (_panel is null) { Fail("the panel did not open"); return; }
                if (_firstScale < 0) _firstScale = _panel.transformRoot?.LocalScale.X ?? -1;
                if (_panel.state != UIPanelState.Opened) return;
                _scaleIn = Vurn.Engine.Time.Elapsed - _openedAt;
                Next();
                break;
            case 2 when Waited(5):
                input.FeedKey(Key.Escape, true);
                Next();
                break;
            case 3:
                input.FeedKey(Key.Escape, false);
                Next();
                break;
            case 4:
                if (_panel!.IsOpen() && !Waited(30)) return;
                _escapeClosed = !_panel.IsOpen() && mgr.PanelCache.TryGetValue(PanelName, out var cached) && cached == _panel
                    && !_panel.SceneObject.ActiveSelf;
                var first = _panel;
                mgr.OpenPanel(PanelName, null, null, p => _reused = ReferenceEquals(p, first));
                Next();
                break;
            case 5:
                if (_panel!.state != UIPanelState.Opened) return;
                Next();
                break;
            case 6:
            {
                // Drag the list up by 240 pixels over 20 frames.
                var f = _frame - _waitFrom;
                var from = new Vector2(640, 520);
                var to = new Vector2(640, 280);
                if (f <= 20) input.FeedPointer(DragPointer, Vector2.Lerp(from, to, f / 20f), true);
                else
                {
                    input.FeedPointer(DragPointer, to, false);
                    Next();
                }
                break;
            }
            case 7 when Waited(10):
                mgr.ShowTip(FirstTip);
                _tip = FindTip(FirstTip);
                if (_tip is null) { Fail("no tip was shown"); return; }
                Next();
                break;
            case 8:
                if (!mgr.TextTipPool.Contains(_tip!) && !Waited(600)) return;
                _tipPooled = mgr.TextTipPool.Contains(_tip!) && !_tip!.SceneObject.ActiveSelf;
                _list?.ScrollToItem(ScrollTarget);
                Next();
                break;
            case 9 when Waited(5):
                mgr.ShowTip(SecondTip);
                _tipReused = FindTip(SecondTip) == _tip;
                Next();
                break;
            case 10:
                // Hold the last frame while the tip is fully shown.
                var state = _tip?.anim?[_tip.anim.Clip?.Name ?? ""];
                if (state is not null && state.Time < 0.4f && !Waited(600)) return;
                Finish();
                Next();
                break;
        }
    }

    private static CommonTextTip? FindTip(string text)
    {
        var root = UIMgr.Instance.GetLayerRoot(UIMgr.Layer.TopTip);
        if (root is null) return null;
        var tips = new List<CommonTextTip>();
        root.SceneObject.GetComponentsInChildren(tips);
        return tips.Find(t => t.content == text && t.isShown);
    }

    private void Finish()
    {
        var content = _list?.scrollRect?.Content;
        var layer = _panel!.layer;
        var parent = _panel.Transform.Parent?.SceneObject.Name ?? "";
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{DoneLine}: layer={layer}({(int)layer}) parent={parent} firstScale={_firstScale:0.00} scaleIn={_scaleIn:0.000} escapeClosed={_escapeClosed} reused={_reused} " +
            $"tipPooled={_tipPooled} tipReused={_tipReused} rows={_list?.adapter?.GetCount() ?? 0} created={content?.ChildCount ?? 0} live={_list?.liveItemCount ?? 0} start={_list?.currStartIndex ?? -1}");
        StatusLines.Write(line);
        Application.Quit();
    }

    private void Fail(string why)
    {
        StatusLines.Write($"{DoneLine}: failed: {why}");
        Application.Quit();
        _step = 99;
    }
}
