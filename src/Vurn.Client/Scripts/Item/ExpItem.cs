namespace Game;

/// <summary>Experience; everything as the base executor.</summary>
public class ExpItem : ItemBase
{
}
