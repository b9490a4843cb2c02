using MyFramework;
using Vurn.Engine.Platform;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// Pushes a device stuck in portrait back to landscape over two frames. The desktop window's orientation is
/// fixed, so the game never starts it.
/// </summary>
public class OrientationChecker
{
    private static OrientationChecker? s_Instance;
    public static OrientationChecker Instance => s_Instance ??= new OrientationChecker();

    private Action? m_Check;

    public void Init()
    {
        m_Check ??= Check;
        UpdateHelper.Instance.RegistUpdate(m_Check);
    }

    internal static void Check(int width, int height)
    {
        if (width >= height) return;
        DisplayOrientation.Orientation = DisplayOrientation.Orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight
            ? ScreenOrientation.Portrait
            : ScreenOrientation.LandscapeLeft;
    }

    private void Check()
    {
        var ui = UISystem.Current;
        Check(ui.ScreenWidth, ui.ScreenHeight);
    }
}
