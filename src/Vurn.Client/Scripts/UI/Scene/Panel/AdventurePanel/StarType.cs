namespace Game;

/// <summary>The looks of one star of a mission row.</summary>
public enum StarType
{
    Gray = 0,
    Normal = 1,
    Special = 2,
}
