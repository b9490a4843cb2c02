/*
 * Draws a piece's record into the controls handed over, any of which may be null, and switches
 * between level text and star badge by star_count.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>How a worn or planned piece is drawn in a slot: the level, or the star badge above five stars, its frame and icon.</summary>
internal static class WornPieceLook
{
    public static void Show(GameData record, Label? level, Label? stars, Image? starsBox, Image? frame, Image? icon)
    {
        int count = record.GetInt("star_count");
        // Six stars hide the level and show the badge with "6"; five show the level and hide the
        // badge.
        if (count > 5)
        {
            level?.SceneObject.SetActive(false);
            UiUtils.LoadImage(UIDefine.Instance.GetEquipStarBg(record, stars), starsBox, false, true);
            if (stars != null) stars.Text = count.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            if (level != null)
            {
                // Switched on again because an earlier piece with more than five stars may have
                // hidden it.
                level.SceneObject.SetActive(true);
                level.Text = record.GetString("level") ?? "";
            }
            starsBox?.SceneObject.SetActive(false);
        }
        if (frame != null)
        {
            frame.Sprite = UIDefine.Instance.GetQualityBG(record.GetString("type"), record.GetString("quality"));
            frame.SceneObject.SetActive(true);
        }
        var path = record.GetString("path");
        // A record without a path leaves the icon as it was.
        if (!string.IsNullOrEmpty(path) && icon != null) UiUtils.LoadIcon(path, icon, false, true);
    }
}
