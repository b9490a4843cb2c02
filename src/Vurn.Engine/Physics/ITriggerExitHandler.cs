namespace Vurn.Engine.Physics;

/// <summary>A behaviour told at the first physics step after a trigger contact ended (apart, disabled or destroyed).</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
