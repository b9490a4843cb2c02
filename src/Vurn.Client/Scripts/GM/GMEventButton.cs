using Vurn.Engine;

/// <summary>Marks a console button that fires a fixed script event; the console binds it when it wakes.</summary>
public class GMEventButton : Behaviour
{
    public string eventName = "";
}
