namespace MyFramework;

/// <summary>A tab-separated table text cut into lines: line 0 info, line 1 keys, line 2 types.</summary>
public class ConfigTable
{
    public string[] configInfo = System.Array.Empty<string>();
    public string[] keys = System.Array.Empty<string>();
    public string[] types = System.Array.Empty<string>();
    /// <summary>Every line of the text, header lines included.</summary>
    public string[] rows = System.Array.Empty<string>();
}
