namespace PVP.View;

/// <summary>The model of a duel fighter.</summary>
public class PlayerModel : EntityModel
{
}
