namespace Vurn.Engine.Physics;

/// <summary>A behaviour told at every physics step after the first while a trigger contact lasts.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
