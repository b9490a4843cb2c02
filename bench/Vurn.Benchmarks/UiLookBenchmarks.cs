/*
 * Measures one headless UI frame in which twenty icons share a desaturating material and a
 * stretched dark image uses a radial one. Setup builds the scene once and keeps only the host;
 * each benchmark call advances that same host by one frame, and Cleanup disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vurn.Engine;
using Vurn.Engine.Cameras;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// A frame of a screen with a full-screen spotlight darkening and twenty greyed icons, drawn headless (budget
/// 16.7 ms a frame, no allocation once the looks' textures are made).
/// </summary>
[MemoryDiagnoser]
public class UiLookBenchmarks
{
    private HeadlessHost? m_Host;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(60);
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.SizeDelta = new Vector2(1280, 720);
        var grey = new Material("SpriteGray");
        grey.SetFloat("_Saturation", 0);
        var pixels = new byte[64 * 64 * 4];
        // The fixed seed gives the same 16,384 bytes (64 × 64 pixels, four bytes each) on each
        // run.
        new Random(3).NextBytes(pixels);
        var sprite = new Sprite(new Texture("icon", 64, 64, pixels));
        for (int i = 0; i < 20; i++)
        {
            var icon = new SceneObject("Icon", canvas.Transform, rectTransform: true);
            icon.RectTransform!.SizeDelta = new Vector2(64, 64);
            // X runs from -600 to 540 in steps of 60, so neighbouring 64-wide icons overlap by 4.
            icon.RectTransform.AnchoredPosition = new Vector2(-600 + i * 60, 200);
            var image = icon.AddComponent<Image>();
            image.Sprite = sprite;
            image.Material = grey;
        }
        var dark = new SceneObject("Dark", canvas.Transform, rectTransform: true);
        dark.RectTransform!.AnchorMin = Vector2.Zero;
        dark.RectTransform.AnchorMax = Vector2.One;
        dark.RectTransform.SizeDelta = Vector2.Zero;
        var spot = new Material("RadialBlack");
        spot.SetVector("_Center", new Vector4(100, -50, 0, 0));
        spot.SetFloat("_Radius", 90);
        spot.SetFloat("_Smooth", 70);
        var darkImage = dark.AddComponent<Image>();
        darkImage.Color = new Color(0, 0, 0, 0.8f);
        darkImage.Material = spot;
        // Two frames run before measuring, so making the looks' textures stays out of the figures.
        m_Host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark]
    public int SpotlightAndGreyFrame()
    {
        m_Host!.Step();
        return m_Host.DrawList.Count;
    }
}
