using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

public static partial class UiUtils
{
    /// <summary>Greys a graphic out (a grey tint: the renderer has no grey material) or gives it back its plain colour; no graphic, nothing.</summary>
    public static void SetGray(Graphic? graphic, bool isGray)
    {
        if (graphic is null) return;
        graphic.Color = isGray ? UIDefine.Instance.grey_mask : Color.White;
    }
}
