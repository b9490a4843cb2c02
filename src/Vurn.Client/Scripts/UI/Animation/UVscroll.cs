using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Cameras;

/// <summary>Scrolls the main texture of its renderer's material with the game time.</summary>
public class UVscroll : Behaviour
{
    public int materialId;
    public float scrollSpeedX = 0.5f;
    public float scrollSpeedY = 0.5f;
    public Renderer? rend;

    protected override void Awake()
    {
        rend ??= GetComponent<Renderer>();
        // A renderer placed without a material gets one of its own, so the scroll moves only this image.
        if (rend is not null) rend.Material ??= new Material();
    }

    protected override void Update()
    {
        // Renderers here carry one material: index 0.
        if (materialId != 0 || rend?.Material is not { } material) return;
        float t = (float)SceneObject.World.Clock.Elapsed;
        material.SetTextureOffset(MaterialProperties.MainTextureName, new Vector2(t * scrollSpeedX, t * scrollSpeedY));
    }
}
