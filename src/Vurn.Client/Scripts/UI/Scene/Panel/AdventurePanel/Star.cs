/*
 * Shows one of three sprites according to a star type. SetType picks the sprite and SetImage puts
 * it on the image.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One star image of a main mission row.</summary>
public class Star : Behaviour
{
    public Image? m_image;
    public Sprite? gray_sprite, normal_sprite, special_sprite;

    public StarType type { get; private set; }

    public void SetType(StarType starType)
    {
        // With the image or one of the sprites unassigned, both the type and the picture stay as
        // they were.
        if (m_image is null || gray_sprite is null || normal_sprite is null || special_sprite is null) return;
        type = starType;
        SetImage(starType switch { StarType.Normal => normal_sprite, StarType.Special => special_sprite, _ => gray_sprite });
    }

    public void SetImage(Sprite? sprite)
    {
        if (m_image is not null) m_image.Sprite = sprite;
    }
}
