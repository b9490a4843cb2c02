/*
 * Picks the frame sprite for a selection state and shows it at its native size, or hides the image
 * for other states.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The selection frame on an icon.</summary>
public class SelectBox : Behaviour
{
    public Image? image;
    public Sprite[]? selectSprite;
    public Sprite[]? mainSprite;
    public Sprite[]? materialSprite;
    public Sprite? waitDestorySprite;
    /// <summary>
    /// Holds the last state shown, or -1 before the first; hiding the frame leaves it unchanged.
    /// </summary>
    public int type = -1;

    public void SetIcon(string? equipType, SelectBoxBGType type)
    {
        Sprite[]? pair = type switch
        {
            SelectBoxBGType.Select => selectSprite,
            SelectBoxBGType.SelectMain => mainSprite,
            SelectBoxBGType.SelectConsume => materialSprite,
            _ => null,
        };
        // Index 1 is taken for "disc" when the array has a second sprite, otherwise index 0. With
        // two sprites "disc" gets the second and "weapon" the first; with one sprite both get the
        // first. An empty or null array gives null.
        Sprite? sprite = type == SelectBoxBGType.SelectDestory ? waitDestorySprite
            : pair is { Length: > 0 } ? pair[equipType == "disc" && pair.Length > 1 ? 1 : 0] : null;
        if (image == null) return;
        if (type is SelectBoxBGType.Select or SelectBoxBGType.SelectMain or SelectBoxBGType.SelectConsume or SelectBoxBGType.SelectDestory)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
            image.SceneObject.SetActive(true);
            this.type = (int)type;
        }
        else image.SceneObject.SetActive(false);
    }
}
