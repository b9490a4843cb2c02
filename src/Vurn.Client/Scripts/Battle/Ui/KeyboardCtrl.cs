using Battle.Logic;
using Vurn.Engine;

namespace Battle.UI;

/// <summary>A stand-alone keyboard controller (WASD, J, K, Space) that drives the hero directly, whatever the battle state.</summary>
public class KeyboardCtrl : Behaviour
{
    protected override void Update()
    {
        PlayerCtrl ctrl = PlayerCtrl.Instance;
        float x = 0, z = 0;
        if (Input.GetKey(Key.A)) x = -1;
        if (Input.GetKey(Key.D)) x += 1;
        if (Input.GetKey(Key.W)) z = 1;
        if (Input.GetKey(Key.S)) z -= 1;
        if (x != 0 || z != 0) ctrl.RunDir(x, z);
        else ctrl.StopMove();
        if (x > 0) ctrl.TurnDir(1);
        else if (x < 0) ctrl.TurnDir(-1);
        if (Input.GetKeyDown(Key.K)) ctrl.Dash(x, z);
        if (Input.GetKeyDown(Key.Space)) ctrl.Jump();
        if (Input.GetKeyDown(Key.J)) ctrl.Attack(x);
    }
}
