using Vurn.Engine;
using Vurn.Engine.Cameras;

namespace Battle.View;

/// <summary>Lets a flat sprite model cast a real-time shadow on the floor and take shadows.</summary>
public class SpriteShadow : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<SpriteRenderer>() is not { } sprite) return;
        sprite.ReceiveShadows = true;
        sprite.CastShadows = true;
    }
}
