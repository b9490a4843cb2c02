namespace Battle.Logic;

/// <summary>Reserved for recording battles; holds nothing yet.</summary>
public class BattleRecorder
{
}
