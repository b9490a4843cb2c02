namespace MyFramework;

/// <summary>A tab-separated table text cut into lines: line 0 info, line 1 keys, line 2 types.</summary>
public class ConfigTable
{
    public string[] configInfo = System.Array.Empty<string>();
    public string[] keys = System.Array.Empty<string>();
    public string[] types = System.Array.Empty<string>();
    /// <summary>Where the text came from (its asset path), named in reports; empty when unknown.</summary>
    public string name = "";
    /// <summary>Every line of the text, header lines included.</summary>
    public string[] rows = System.Array.Empty<string>();
}
