/*
 * Moves the running battle camera to typed values when the adjust button is pressed, and hands the
 * reset button on to the camera. Each offset goes through Axis, which keeps the camera's current
 * value for a blank field, while a blank rotation skips the rotation call altogether.
 */
using System.Globalization;
using Battle.View;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.Debug;

/// <summary>Moves and tilts the battle camera by typed numbers; an empty axis keeps the camera's own.</summary>
public class AdjustCamera : Behaviour
{
    public InputField? offsetXInput;
    public InputField? offsetYInput;
    public InputField? offsetZInput;
    public InputField? rotationInput;

    [TemplateHandler]
    public void OnPressedAdjust()
    {
        if (BattleCamera.instance is not { } camera) return;
        float x = Axis(offsetXInput, camera.offsetX), y = Axis(offsetYInput, camera.offsetY), z = Axis(offsetZInput, camera.offsetZ);
        camera.SetCameraOffset(x, y, z);
        camera.ResetPosition();
        string rotation = rotationInput?.Text.Trim() ?? "";
        if (rotation.Length > 0) camera.SetCameraRotation(Number(rotation));
    }

    [TemplateHandler]
    public void OnPressedReset() => BattleCamera.instance?.OnReset(null);

    private static float Axis(InputField? input, float current)
    {
        string text = input?.Text.Trim() ?? "";
        return text.Length == 0 ? current : Number(text);
    }

    /// <summary>
    /// Text that does not parse counts as 0, so a typo sets that axis to 0 instead of keeping its
    /// current value. The invariant culture makes "1.5" read the same on every machine.
    /// </summary>
    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
}
