namespace Vurn.Engine.UI;

/// <summary>The system clipboard as the UI sees it; the window host plugs in the real one, headless runs keep a private text.</summary>
public static class Clipboard
{
    private static string _local = "";

    public static Func<string?>? Reader { get; set; }
    public static Action<string>? Writer { get; set; }

    public static string Text
    {
        get
        {
            try { return Reader?.Invoke() ?? _local; }
            catch (Exception e) { EngineLog.Exception(e, "clipboard read"); return ""; }
        }
        set
        {
            _local = value ?? "";
            try { Writer?.Invoke(_local); }
            catch (Exception e) { EngineLog.Exception(e, "clipboard write"); }
        }
    }

    internal static void Reset() { _local = ""; Reader = null; Writer = null; }
}
