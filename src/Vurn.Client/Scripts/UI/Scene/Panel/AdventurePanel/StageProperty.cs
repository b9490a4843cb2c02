/*
 * Fills a name label and a parameter label and fits the row to the text. Awake records the two
 * original widths, and Init works from those, so filling the same row repeatedly does not add up
 * widths.
 */
using MyFramework;
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One line of a stage's characteristics: a name and an optional parameter beside it.</summary>
public class StageProperty : Behaviour
{
    public Label? propertyName;
    public Label? propertyParam;
    public float m_OrinWidthName;
    public float m_OrinWidthParam;

    protected override void Awake()
    {
        m_OrinWidthName = propertyName?.RectTransform?.SizeDelta.X ?? 0;
        m_OrinWidthParam = propertyParam?.RectTransform?.SizeDelta.X ?? 0;
    }

    public void Init(string name, string param)
    {
        SceneObject.SetActive(true);
        bool hasParam = !string.IsNullOrEmpty(param);
        if (propertyParam is not null)
        {
            propertyParam.Text = param ?? "";
            propertyParam.SceneObject.SetActive(hasParam);
        }
        if (propertyName is null) return;
        propertyName.Text = name ?? "";
        // Without a parameter the name takes over its width: with 120 and 80 recorded, the name is
        // 200 wide, otherwise 120.
        if (propertyName.RectTransform is { } nameRect)
            nameRect.SizeDelta = new Vector2(m_OrinWidthName + (hasParam ? 0 : m_OrinWidthParam), 0);
        // The height is read after the text is set, since the line count depends on it.
        if (RectTransform is { } rect)
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, propertyName.FontSize * propertyName.LineCount);
    }
}
