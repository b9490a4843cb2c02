using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Cameras;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>Panels of the built templates opened straight onto a canvas under a main camera, for the frame benchmarks.</summary>
internal static class BenchPanels
{
    /// <summary>The main camera and a scaled canvas; the built content must be there.</summary>
    public static SceneObject Canvas()
    {
        if (!AssetLoader.Instance.IsInit) throw new InvalidOperationException($"no built content in {AppPaths.ContentFolder}; run scripts/setup.sh");
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Vurn.Engine.UI.Canvas>();
        canvas.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static SceneObject Make(string path, Transform? parent) =>
        ObjectTemplate.Instantiate(path, parent, AssetLoader.Instance) ?? throw new InvalidOperationException("no template " + path);

    public static T Open<T>(string path, SceneObject canvas, GameData args) where T : UIPanel
    {
        var panel = Make(UIMgr.PANEL_FOLDER + path, canvas.Transform).GetComponent<T>()!;
        panel.openMethod = OpenMethod.Direct;
        panel.Init(args, null);
        panel.Open();
        return panel;
    }

    /// <summary>A vertical list view of one column over a scroll view of that size, rows of the template.</summary>
    public static ListView ScrollList(SceneObject root, System.Numerics.Vector2 size, System.Numerics.Vector2 cell, ObjectTemplate row, out ScrollRect scroll)
    {
        root.RectTransform!.SizeDelta = size;
        var list = root.AddComponent<ListView>();
        scroll = new SceneObject("Scroll", root.Transform, rectTransform: true).AddComponent<ScrollRect>();
        scroll.RectTransform!.SizeDelta = size;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        var content = new SceneObject("Content", scroll.Transform, rectTransform: true).RectTransform!;
        content.AnchorMin = new System.Numerics.Vector2(0, 1);
        content.AnchorMax = System.Numerics.Vector2.One;
        content.Pivot = new System.Numerics.Vector2(0.5f, 1);
        scroll.Content = content;
        list.scrollRect = scroll;
        list.cellSize = cell;
        list.spacing = new System.Numerics.Vector2(0, 8);
        list.itemTemplate = row;
        return list;
    }
}
