using System.Numerics;
using Vurn.Engine;

namespace Battle.UI;

/// <summary>A movable HUD button: whenever it is enabled it stands at the place saved for its name, else where its asset puts it.</summary>
public class CustomAdjustBtn : Behaviour
{
    public string btnName = "";

    private Vector2 m_OriginalPos;

    protected override void Awake()
    {
        if (RectTransform is { } rect) m_OriginalPos = rect.AnchoredPosition;
    }

    protected override void OnEnable() => UpdatePosition();

    public void UpdatePosition()
    {
        if (RectTransform is { } rect) rect.AnchoredPosition = BtnPlaces.Read(btnName, m_OriginalPos);
    }
}
