/// <summary>The registration functions of the native API, run once when the script host starts.</summary>
public static class BindCustom
{
    public static List<Action<IntPtr>> GetBindList() =>
    [
        GameInfoWrap.Register,
        GameHelperWrap.Register,
        WorldUpdaterWrap.Register,
        WSHelperWrap.Register,
    ];
}
