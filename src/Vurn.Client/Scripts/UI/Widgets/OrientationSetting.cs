/*
 * Allows both landscape sides and forbids both portrait ones, then hands over to auto-rotation;
 * the four flags come first so that rotation starts under these limits.
 */
using Vurn.Engine;
using Vurn.Engine.Platform;

namespace Game.UI;

/// <summary>Lets the screen turn between the two landscape orientations only.</summary>
public class OrientationSetting : Behaviour
{
    protected override void Awake()
    {
        DisplayOrientation.AutorotateToLandscapeLeft = true;
        DisplayOrientation.AutorotateToLandscapeRight = true;
        DisplayOrientation.AutorotateToPortrait = false;
        DisplayOrientation.AutorotateToPortraitUpsideDown = false;
        DisplayOrientation.Orientation = ScreenOrientation.AutoRotation;
    }
}
