namespace Vurn.Engine.Physics;

/// <summary>A behaviour on a character controller's object told of every collider a move touched, once per collider and move.</summary>
public interface IControllerColliderHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
