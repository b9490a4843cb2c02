using Vurn.Engine;

namespace PVP.UI;

/// <summary>A duel button: a press is kept until the controls take it in their next step.</summary>
public class CtrlBtn : Behaviour
{
    public PlayerInputType btnType;
    public byte param;
    public bool isPressed;

    [TemplateHandler]
    public void OnPressedBtn() => isPressed = true;
}
