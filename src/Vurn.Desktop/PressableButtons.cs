using System.Globalization;
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// The buttons and toggles a press would reach right now: shown, interactable, and the front-most receiver of a
/// press at a point inside them (so a button under a panel's backdrop is left out). Each is told with the point to
/// press on the 1280 x 720 design screen (origin top left), its size, the panel or page it belongs to, the handler
/// its press is bound to and its object's path.
/// </summary>
internal static class PressableButtons
{
    public const string ListLine = "buttons", ButtonLine = "button", EndLine = "buttons end";

    // Points tried inside a button, as fractions of its size: the centre first, then towards its corners.
    private static readonly Vector2[] s_Tries = [new(0.5f, 0.5f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f), new(0.25f, 0.25f), new(0.75f, 0.75f)];

    public static void Report(World world)
    {
        var ui = UISystem.Of(world);
        var found = new List<string>();
        var selectables = new List<Selectable>();
        var hits = new List<RaycastResult>();
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var canvas in ui.DrawOrder.ToList())
        {
            if (!canvas.IsRootCanvas || !canvas.IsActiveAndEnabled || canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            selectables.Clear();
            canvas.SceneObject.GetComponentsInChildren(selectables);
            foreach (var s in selectables)
            {
                if (s is not (Button or Toggle) || !s.IsActiveAndEnabled || !s.IsInteractable() || s.Transform is not RectTransform rt) continue;
                rt.GetWorldCorners(corners);
                float x0 = MathF.Min(corners[0].X, corners[2].X), x1 = MathF.Max(corners[0].X, corners[2].X);
                float y0 = MathF.Min(corners[0].Y, corners[2].Y), y1 = MathF.Max(corners[0].Y, corners[2].Y);
                if (x1 - x0 < 2 || y1 - y0 < 2) continue;
                foreach (var t in s_Tries)
                {
                    var at = new Vector2(x0 + (x1 - x0) * t.X, y0 + (y1 - y0) * t.Y);
                    if (at.X < 0 || at.Y < 0 || at.X >= ui.ScreenWidth || at.Y >= ui.ScreenHeight) continue;
                    ui.RaycastAll(at, hits);
                    if (hits.Count == 0 || !Reaches(hits[0].SceneObject, s)) continue;
                    found.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{ButtonLine} {at.X:0} {ui.ScreenHeight - at.Y:0} {x1 - x0:0} {y1 - y0:0} {Owner(s)} {Handler(s)} {s.Transform.Path}"));
                    break;
                }
            }
        }
        MyFramework.StatusLines.Write($"{ListLine} {found.Count}");
        foreach (var line in found) MyFramework.StatusLines.Write(line);
        MyFramework.StatusLines.Write(EndLine);
    }

    // The press lands on the button itself, or on the picture that holds a button without one of its own and whose
    // pointer-up is taken by a handler that hands the press on (the talent tree's nodes, pressed through the map).
    private static bool Reaches(SceneObject hit, Selectable s)
    {
        var taker = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (taker == s.SceneObject) return true;
        return taker is null && s.GetComponent<Graphic>() is null && s.Transform.Parent?.SceneObject == hit
            && ExecuteEvents.GetEventHandler<IPointerUpHandler>(hit) is not null;
    }

    // The open panel or page holding the button, else the root of its canvas.
    private static string Owner(Selectable s)
    {
        var root = s.Transform;
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<MyFramework.UI.UIPanel>() is { panelName.Length: > 0 } panel) return panel.panelName;
            if (t.SceneObject.GetComponent<Game.UI.MainPage>() is { } page && Game.UI.MainUI.Instance is { } main)
                foreach (var (name, loaded) in main.loadedPages)
                    if (ReferenceEquals(loaded, page)) return name;
            root = t;
        }
        return "screen:" + root.SceneObject.Name.Replace(' ', '_');
    }

    private static string Handler(Selectable s)
    {
        // A toggle already on in its group is pressed for nothing: told apart so a walk can leave it.
        if (s is Toggle t) return t.IsOn ? "toggle-on" : "toggle";
        var call = s.SceneObject.GetComponent<ButtonCall>();
        return call is { method.Length: > 0 } ? call.method : "-";
    }
}
