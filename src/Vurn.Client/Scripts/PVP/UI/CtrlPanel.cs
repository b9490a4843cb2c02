using Battle.UI;
using MyFramework.Event;
using PVP.Client;
using PVP.Logic;
using PVP.View;
using Vurn.Engine;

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
    private Action<float>? m_Forward;
    private Action<GameEvent>? m_OnSelfChanged;

    protected override void Start()
    {
        m_Forward ??= Forward;
        m_OnSelfChanged ??= _ => PickPlayer();
        ViewFrame.Instance.RegistForward(m_Forward);
        PVPEvent.On(PVPEventNames.ON_SELF_ID_CHANGED, m_OnSelfChanged);
        PickPlayer();
    }

    protected override void OnDestroy()
    {
        if (m_Forward is not null) ViewFrame.Instance.UnRegistForward(m_Forward);
        if (m_OnSelfChanged is not null) PVPEvent.Off(PVPEventNames.ON_SELF_ID_CHANGED, m_OnSelfChanged);
    }

    /// <summary>The own fighter, when the logic has one; otherwise the previous stays.</summary>
    public void PickPlayer()
    {
        if (PlayerMgr.Instance.GetSelf() is not { } self) return;
        m_Player = self;
        m_Direction = self.GetComponent<DirectionComponent>();
    }

    private void Forward(float dt) => Step();

    /// <summary>One control step.</summary>
    public void Step()
    {
        ReadDirection();
        for (int i = 0; i < ctrlBtns.Count; i++)
        {
            if (!ctrlBtns[i].isPressed) continue;
            Offer(ctrlBtns[i].btnType);
            ctrlBtns[i].isPressed = false;
        }
        if (Input.GetButtonDown("Fire1")) Offer(PlayerInputType.Attack);
        if (Input.GetButtonDown("Fire2")) Offer(PlayerInputType.Dash);
        if (Input.GetButtonDown("Fire3")) Offer(PlayerInputType.Ult);
        if (Input.GetButtonDown("Jump")) Offer(PlayerInputType.Execute);
        Send();
        m_InputType = PlayerInputType.None;
    }

    private void ReadDirection()
    {
        m_DirX = Input.GetAxis("Horizontal");
        m_DirY = Input.GetAxis("Vertical");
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
