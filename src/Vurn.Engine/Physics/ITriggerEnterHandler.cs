namespace Vurn.Engine.Physics;

/// <summary>A behaviour told when another collider starts touching a trigger on its object (or its object's collider touches a trigger).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
