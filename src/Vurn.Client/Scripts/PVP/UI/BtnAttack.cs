namespace PVP.UI;

/// <summary>The duel's attack button.</summary>
public class BtnAttack : CtrlBtn
{
}
