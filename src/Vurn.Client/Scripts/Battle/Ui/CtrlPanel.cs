using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>
/// The hub of the battle controls: each frame it turns the keyboard axes, or else the joystick, into walk, turn and
/// stop commands, reads the action keys, forwards the presses of the action buttons and shows the attack button or
/// the screen-attack area by the player's attack-button mode.
/// </summary>
public class CtrlPanel : Behaviour
{
    public static CtrlPanel? instance { get; private set; }

    public JoyStick? joyStick;
    public SceneObject? btnAttack;
    public SceneObject? screenAttack;

    public float m_DirX;
    public float m_DirY;

    private readonly Action<GameEvent> m_OnAttackBtnModeChanged;

    public CtrlPanel() => m_OnAttackBtnModeChanged = OnAttackBtnModeChanged;

    public float dirX => m_DirX;
    public float dirY => m_DirY;

    protected override void Start()
    {
        instance = this;
        ReadAttackBtnMode();
        GlobalEvent.On("ATTACK_BTN_MODE_CHANGED", m_OnAttackBtnModeChanged);
    }

    protected override void OnDestroy()
    {
        GlobalEvent.Off("ATTACK_BTN_MODE_CHANGED", m_OnAttackBtnModeChanged);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        if (BattleMgr.Instance.isPaused) return;
        PlayerCtrl ctrl = PlayerCtrl.Instance;
        // Keys typed into a text field (the developer console's, say) are the field's, not the hero's.
        bool keys = !EventSystem.Of(SceneObject.World).TextInputFocused;
        m_DirX = keys ? Input.GetAxis("Horizontal") : 0;
        m_DirY = keys ? Input.GetAxis("Vertical") : 0;
        if (m_DirX == 0 && m_DirY == 0 && joyStick is not null)
        {
            var dir = joyStick.dir;
            m_DirX = dir.X;
            m_DirY = dir.Y;
        }
        if (m_DirX != 0) ctrl.TurnDir(m_DirX > 0 ? 1 : -1);
        if (m_DirX == 0 && m_DirY == 0) ctrl.StopMove();
        else ctrl.RunDir(m_DirX, m_DirY);
        if (!keys) return;
        if (Input.GetButtonDown("Jump")) ctrl.Execute();
        if (Input.GetButtonDown("Fire1")) OnPressedAttack(0);
        if (Input.GetButtonDown("Fire2")) ctrl.Dash(m_DirX, m_DirY);
        if (Input.GetButtonDown("Fire3")) ctrl.Ult();
    }

    public void OnPressedAttack(float dirX) => PlayerCtrl.Instance.Attack(m_DirX != 0 ? m_DirX : dirX);

    public void OnPressedActiveSkill(string skillId, float dirX) =>
        PlayerCtrl.Instance.CastSkill(skillId, m_DirX != 0 ? m_DirX : dirX);

    public void OnPressedDash() => PlayerCtrl.Instance.Dash(m_DirX, m_DirY);

    public void OnPressedUlt() => PlayerCtrl.Instance.Ult();

    public void OnPressedExecute() => PlayerCtrl.Instance.Execute();

    public void SetAttackBtnMode(string mode)
    {
        bool screen = mode == "screen";
        btnAttack?.SetActive(!screen);
        screenAttack?.SetActive(screen);
    }

    public void OnAttackBtnModeChanged(GameEvent e) => ReadAttackBtnMode();

    // A failed script call leaves the objects as they are; no script host means the button.
    private void ReadAttackBtnMode()
    {
        if (!LuaManager.Instance.IsLuaInited())
        {
            SetAttackBtnMode("button");
            return;
        }
        if (CustomDataText.TryGet("AttackBtnMode", "button", out string mode)) SetAttackBtnMode(mode);
    }
}
