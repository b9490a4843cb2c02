using System.Globalization;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

/// <summary>The look shared by the two equipment icons: level, stars, new, lock and worn markers, type-filter mask.</summary>
internal static class EquipIconParts
{
    public const int STAR_BADGE_FROM = 6;

    public static void Hide(SceneObject? o) => o?.SetActive(false);

    public static void Hide(Behaviour? b) => b?.SceneObject.SetActive(false);

    public static void SetNewTag(GameData? record, SceneObject? newTag) => newTag?.SetActive(record?.GetBool("new_state") == true);

    public static void SetLevel(GameData? record, NumberChange? label, string level)
    {
        record?.Set("level", level);
        if (label == null) return;
        if (label.number_label != null) label.number_label.Text = level;
        label.SceneObject.SetActive((record?.GetInt("star_count") ?? 0) < STAR_BADGE_FROM);
    }

    public static void SetStars(GameData? record, Image? badge, Label? text, string stars)
    {
        if (text != null) text.Text = stars;
        if (badge == null) return;
        if ((record?.GetInt("star_count") ?? 0) < STAR_BADGE_FROM || string.IsNullOrEmpty(stars))
        {
            badge.SceneObject.SetActive(false);
            return;
        }
        // Shown at once: a badge whose art is late or missing still carries its count.
        badge.SceneObject.SetActive(true);
        UiUtils.LoadImage(UIDefine.Instance.GetEquipStarBg(record, text), badge, false, true);
    }

    public static string StarText(GameData record) => record.GetInt("star_count").ToString(CultureInfo.InvariantCulture);

    /// <summary>Copies an enhancement result into the record when it is the same piece; false otherwise.</summary>
    public static bool MergeEnhance(GameData? record, GameData? data)
    {
        if (record == null || data == null || data.GetString("euid") != record.GetString("euid")) return false;
        var quality = data.GetString("quality");
        if (!string.IsNullOrEmpty(quality)) record.Set("quality", quality);
        var level = data.GetString("level");
        if (!string.IsNullOrEmpty(level)) record.Set("level", level);
        record.Set("star_count", (long)Math.Max(record.GetInt("star_count"), data.GetInt("star_count")));
        return true;
    }

    /// <summary>Whether a piece of <paramref name="equipType"/> is masked by the bag's type filter event.</summary>
    public static bool? FilterMasks(GameEvent? e, string equipType)
    {
        if (e == null) return null;
        var type = e.GetString("type", null);
        return !string.IsNullOrEmpty(equipType) && type != equipType && !string.IsNullOrEmpty(type);
    }
}
