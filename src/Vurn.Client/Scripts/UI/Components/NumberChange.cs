using System.Globalization;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

/// <summary>
/// A number label that rolls from its value to a new target over <see cref="ChangeTime"/>, abbreviates with the
/// large-number units when asked, recolours when the value is insufficient and floats the signed difference.
/// </summary>
public class NumberChange : Behaviour
{
    public Label? number_label;
    public float ChangeTime = 0.5f;
    public bool abbreviate;
    public string prefix = "";
    public bool isInsufficientShow;
    public float insufficientThreshold;
    public Color insufficientColor = new(1, 0, 0, 1);
    public Color originColor = new(0, 0, 0, 0);
    public double CurrentNumber;
    public double TargetNumber;
    public double ChangeSpeed;
    public double TempValue;

    protected override void OnEnable()
    {
        number_label ??= GetComponent<Label>();
        // The editor may set the normal colour; otherwise the label's own colour is the normal one.
        if (originColor == default && number_label is not null) originColor = number_label.Color;
    }

    public string GetNumStr(double num) =>
        prefix + (abbreviate ? Game.UiUtils.GetNumStrByUnit(num, 2) : num.ToString(CultureInfo.InvariantCulture));

    private const int MaxStackPrefix = 64;

    // The rolling digits change every frame: written through a stack buffer rather than a new text each time.
    private void ShowNum(Label label, double num)
    {
        if (prefix.Length > MaxStackPrefix)
        {
            label.Text = GetNumStr(num);
            return;
        }
        Span<char> text = stackalloc char[MaxStackPrefix + Game.UiUtils.NumberChars];
        prefix.AsSpan().CopyTo(text);
        var rest = text[prefix.Length..];
        int written;
        if (abbreviate) written = Game.UiUtils.FormatNumStrByUnit(rest, num, 2);
        else num.TryFormat(rest, out written, default, CultureInfo.InvariantCulture);
        label.SetText(text[..(prefix.Length + written)]);
    }

    public void SetTargetNum(long num)
    {
        TargetNumber = num;
        double diff = num - CurrentNumber;
        ChangeSpeed = diff / ChangeTime;
        TempValue = CurrentNumber;
        if (diff != 0 && IsAttached && SceneObject.ActiveInHierarchy && RectTransform is { } rect)
            NumChangeAnimMgr.Instance.Fly(rect, (long)diff);
    }

    public void SetCurrentNum(double num, string? format = null)
    {
        CurrentNumber = TargetNumber = num;
        ChangeNumberColor();
        if (number_label is null) return;
        // Icons set their amount on every bind as lists scroll: the plain number goes through the buffer too.
        if (string.IsNullOrEmpty(format)) ShowNum(number_label, num);
        else number_label.Text = string.Format(CultureInfo.InvariantCulture, format, GetNumStr(num));
    }

    public void SetRate(float rate, bool notShow)
    {
        CurrentNumber = TargetNumber = rate;
        if (number_label is not null)
            number_label.Text = notShow ? "??" : (rate * 100f).ToString("0.##", CultureInfo.InvariantCulture) + "%";
    }

    public void ChangeNumberColor()
    {
        if (!isInsufficientShow || number_label is null) return;
        number_label.Color = CurrentNumber <= insufficientThreshold ? insufficientColor : originColor;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the roll: whole numbers only, ending exactly on the target.</summary>
    internal void Step(float dt)
    {
        if (CurrentNumber == TargetNumber) return;
        TempValue += ChangeSpeed * dt;
        double candidate = Math.Truncate(TempValue);
        if (candidate == CurrentNumber) return;
        CurrentNumber = candidate;
        if ((ChangeSpeed > 0 && candidate > TargetNumber) || (ChangeSpeed < 0 && candidate < TargetNumber)) CurrentNumber = TargetNumber;
        if (number_label is not null) ShowNum(number_label, CurrentNumber);
        ChangeNumberColor();
    }
}
