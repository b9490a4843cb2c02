using Battle.UI;
using PVP.Client;
using PVP.Logic;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace PVP.UI;

/// <summary>
/// The duel controls: once per view step the keys (or else the joystick) give the direction, the buttons and
/// keys pressed give one input by priority, and a command goes out when there is an input or the direction
/// differs from the one the logic has.
/// </summary>
public class CtrlPanel : Behaviour
{
    private const float DirectionScale = 10000f;

    public JoyStick? joyStick;
    public List<CtrlBtn> ctrlBtns = new List<CtrlBtn>();

    private float m_DirX, m_DirY;
    private Player? m_Player;
    private DirectionComponent? m_Direction;
    private PlayerInputType m_InputType = PlayerInputType.None;
    private DuelStepHooks? m_Hooks;

    protected override void Start()
    {
        m_Hooks ??= new DuelStepHooks(_ => Step(), PickPlayer);
        m_Hooks.Attach();
        PickPlayer();
    }

    protected override void OnDestroy() => m_Hooks?.Detach();

    /// <summary>The own fighter, when the logic has one; otherwise the previous stays.</summary>
    public void PickPlayer()
    {
        if (PlayerMgr.Instance.GetSelf() is not { } self) return;
        m_Player = self;
        m_Direction = self.GetComponent<DirectionComponent>();
    }

    /// <summary>One control step.</summary>
    public void Step()
    {
        // Keys typed into a text field (the developer console's, say) are the field's, not the fighter's.
        bool keys = !EventSystem.Of(SceneObject.World).TextInputFocused;
        ReadDirection(keys);
        for (int i = 0; i < ctrlBtns.Count; i++)
        {
            if (!ctrlBtns[i].isPressed) continue;
            Offer(ctrlBtns[i].btnType);
            ctrlBtns[i].isPressed = false;
        }
        if (keys) ReadKeys();
        Send();
        m_InputType = PlayerInputType.None;
    }

    private void ReadKeys()
    {
        if (Input.GetButtonDown("Fire1")) Offer(PlayerInputType.Attack);
        if (Input.GetButtonDown("Fire2")) Offer(PlayerInputType.Dash);
        if (Input.GetButtonDown("Fire3")) Offer(PlayerInputType.Ult);
        if (Input.GetButtonDown("Jump")) Offer(PlayerInputType.Execute);
    }

    private void ReadDirection(bool keys)
    {
        m_DirX = keys ? Input.GetAxis("Horizontal") : 0f;
        m_DirY = keys ? Input.GetAxis("Vertical") : 0f;
        if (m_DirX != 0f || m_DirY != 0f || joyStick is null) return;
        System.Numerics.Vector3 stick = joyStick.dir;
        m_DirX = stick.X;
        m_DirY = stick.Y;
    }

    private void Offer(PlayerInputType inputType)
    {
        if (InputMgr.Instance.CanReplaceInput(m_InputType, inputType)) m_InputType = inputType;
    }

    private void Send()
    {
        if (m_Direction is null) return;
        short qx = Quantise(m_DirX), qz = Quantise(m_DirY);
        if (m_InputType != PlayerInputType.None || qx != m_Direction.dirX || qz != m_Direction.dirZ)
            InputMgr.Instance.OnPlayerInput(m_InputType, qx, qz);
    }

    /// <summary>A direction share (−1 to 1) as the wire's ten-thousandths, rounded up.</summary>
    public static short Quantise(float value) => (short)MathF.Ceiling(value * DirectionScale);
}
