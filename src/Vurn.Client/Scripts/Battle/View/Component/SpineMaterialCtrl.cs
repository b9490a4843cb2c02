/*
 * Writes the configured colours and numbers to one renderer through a property block, once, in
 * Awake. The fields must therefore be set before Awake; changing them afterwards does not reach
 * the renderer.
 */
using Vurn.Engine;
using Vurn.Engine.Cameras;

namespace Battle.View;

/// <summary>A template's fixed colour, overlay, hue, saturation and brightness for one renderer.</summary>
public class SpineMaterialCtrl : Behaviour
{
    public Renderer? render;
    public Color mainColor = Color.White;
    public Color overlayColor = Color.White;
    public float hue;
    public float saturation;
    public float brightness;

    protected override void Awake()
    {
        // With no renderer assigned by now, the values are not applied at all.
        if (render is null) return;
        var block = new MaterialPropertyBlock();
        block.SetColor(MaterialProperties.ColorName, mainColor);
        block.SetColor(MaterialProperties.OverlayColorName, overlayColor);
        block.SetFloat(MaterialProperties.HueName, hue);
        block.SetFloat(MaterialProperties.SaturationName, saturation);
        block.SetFloat(MaterialProperties.BrightnessName, brightness);
        render.SetPropertyBlock(block);
    }
}
