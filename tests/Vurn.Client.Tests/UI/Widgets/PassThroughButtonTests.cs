/*
 * Compares a pass-through button with a plain one when both lie over a list item. Control builds
 * the overlapping pieces, Tap plays a real press through the host's input, and two counters tell
 * who received it. The plain button is the counter-check: it keeps the press to itself.
 */
using System.Numerics;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>A pass-through button over a list lets a real press reach the list's item behind it.</summary>
[Collection("Global")]
public sealed class PassThroughButtonTests() : WidgetTestBase(start: false)
{

    private static SceneObject Control(string name, Transform parent, Vector2 size)
    {
        var go = new SceneObject(name, parent, rectTransform: true);
        go.RectTransform!.SizeDelta = size;
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// The press and the release each get a frame of their own, so the input sees the pointer go
    /// down before it comes up.
    /// </summary>
    private void Tap(Vector2 window)
    {
        Host.World.Input.FeedPointer(0, window, true);
        Host.Step();
        Host.World.Input.FeedPointer(0, window, false);
        Host.Step();
    }

    [Theory]
    // Passed on as a click and as a submit, both of which press a button.
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void APressOnTheButtonAlsoReachesTheItemBehindIt(bool passThrough, int itemClicks)
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var list = Control("List", canvas.Transform, new Vector2(600, 400));
        var item = Control("Item", list.Transform, new Vector2(300, 100)).AddComponent<Button>();
        // Added after the list under the same canvas, so it lies on top; being centred like the
        // list and the item, it covers the item at the tapped point.
        var over = Control("Over", canvas.Transform, new Vector2(200, 200));
        Button button = passThrough ? over.AddComponent<ButtonNotSwallow>() : over.AddComponent<Button>();
        int own = 0, behind = 0;
        button.OnClick.AddListener(() => own++);
        item.OnClick.AddListener(() => behind++);
        Host.Step();
        Tap(new Vector2(640, 360));
        Assert.Equal(1, own);
        Assert.Equal(itemClicks, behind);
    }
}
