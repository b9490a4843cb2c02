using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>Turns a text into a link: an underline of "_" as wide as the text, and a button on the text.</summary>
public class LinkButton : Behaviour
{
    public const string UNDERLINE = "Underline";

    public Label? linkText;

    private Action? m_OnClick;

    protected override void Start()
    {
        if (linkText is not null) CreateLink(linkText, m_OnClick ??= OnClick);
    }

    public void CreateLink(Label text, Action handler)
    {
        var line = new SceneObject(UNDERLINE, text.Transform, rectTransform: true);
        var rect = line.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var underline = line.AddComponent<Label>();
        underline.Font = text.Font;
        underline.FontSize = text.FontSize;
        underline.Color = text.Color;
        underline.Alignment = text.Alignment;
        underline.RaycastTarget = false;
        float unit = text.Measure("_").X;
        int n = unit <= 0 ? 1 : Math.Max(1, (int)Math.Round(text.PreferredWidth / unit, MidpointRounding.ToEven));
        underline.Text = new string('_', n);
        var button = text.SceneObject.GetComponent<Button>() ?? text.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(handler);
    }

    // The link's own press does nothing: the screens add their handlers to the button.
    public void OnClick() { }
}
