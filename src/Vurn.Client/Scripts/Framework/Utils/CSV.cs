namespace MyFramework;

public static partial class Utils
{
    public static class CSV
    {
        /// <summary>Placeholder: an empty record whatever the content.</summary>
        public static GameData Parse(string? content) => new GameData();
    }
}
