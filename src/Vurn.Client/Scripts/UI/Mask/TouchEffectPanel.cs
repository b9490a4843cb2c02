using System.Numerics;
using Vurn.Engine;
using Game;

/// <summary>A layer kept for the whole run that spawns a pooled touch effect at every new press.</summary>
public class TouchEffectPanel : Behaviour
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/TouchEffect";

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            CreatEffect(ToScreen(Input.MousePosition));
            return;
        }
        for (int i = 0; i < Input.PointerCount; i++)
        {
            var touch = Input.GetPointer(i);
            if (touch.Down) CreatEffect(ToScreen(touch.Position));
        }
    }

    // Pointers are in window pixels (y down); the rectangles take screen points (y up).
    private Vector2 ToScreen(Vector2 window) => new(window.X, Vurn.Engine.UI.UISystem.Of(SceneObject.World).ScreenHeight - window.Y);

    public void CreatEffect(Vector2 screenPoint)
    {
        var effect = ItemMgr.Instance.GetItem<TouchEffect>(TEMPLATE, IconType.TouchEffect, Transform);
        if (effect?.RectTransform is not { } rect || RectTransform is not { } own) return;
        if (own.ScreenPointToLocal(screenPoint, out var local)) rect.AnchoredPosition = local;
    }
}
