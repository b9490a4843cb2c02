using System.Diagnostics.CodeAnalysis;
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

    /// <summary>The cleared look: level, star badge, new tag, mask, lock and worn marker hidden.</summary>
    public static void HideMarks(NumberChange? level, Image? starBadge, SceneObject? newTag, SceneObject? mask, SceneObject? lockImage, Image? equipImage)
    {
        Hide(level);
        Hide(starBadge);
        Hide(newTag);
        Hide(mask);
        Hide(lockImage);
        Hide(equipImage);
    }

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

    /// <summary>
    /// Shows the piece's art and quality frame and answers its id, type and quality; false for an empty
    /// slot, which shows the add-a-slot art when it is one.
    /// </summary>
    public static bool ShowPiece([NotNullWhen(true)] GameData? record, Image? icon, Image? bg, bool nativeSize, ref string euid, ref string equipType, ref string quality)
    {
        if (record == null) return false;
        if (string.IsNullOrEmpty(record.GetString("euid")))
        {
            if (record.GetBool("ADD_SLOT") && icon != null) UiUtils.LoadImage(UIDefine.Instance.GetEquipAddIcon(), icon, nativeSize);
            return false;
        }
        euid = record.GetString("euid") ?? "";
        equipType = record.GetString("type") ?? "";
        if (icon != null) UiUtils.LoadIcon(record.GetString("path") ?? "", icon, nativeSize);
        quality = record.GetString("quality") ?? "";
        if (bg != null) bg.Sprite = UIDefine.Instance.GetQualityBG(equipType, quality);
        return true;
    }

    /// <summary>The new tag, level and stars of the record.</summary>
    public static void ShowMarkers(GameData record, SceneObject? newTag, NumberChange? level, Image? starBadge, Label? starText)
    {
        SetNewTag(record, newTag);
        SetLevel(record, level, record.GetString("level") ?? "");
        SetStars(record, starBadge, starText, StarText(record));
    }

    /// <summary>The worn marker, shown only for the player's own pieces; the state is kept only for those.</summary>
    public static void SetEquipState(GameData? record, Image? equipImage, int isEquip, ref int equipState)
    {
        if (equipImage == null) return;
        if ((record?.GetInt("SELF_EQUIPMENT") ?? 0) == 0)
        {
            equipImage.SceneObject.SetActive(false);
            return;
        }
        equipState = isEquip;
        equipImage.SceneObject.SetActive(isEquip == 1);
    }

    /// <summary>Stores the lock in the record and answers whether it is locked.</summary>
    public static bool SetLockState(GameData? record, int value)
    {
        record?.Set("lock_state", (long)value);
        return value == 1;
    }

    public static int StarCount(GameData? record) => record?.GetInt("star_count") ?? 0;

    /// <summary>The record's new mark cleared, and the tag with it.</summary>
    public static void ClearNewTag(GameData? record, SceneObject? newTag)
    {
        record?.Set("new_state", false);
        SetNewTag(record, newTag);
    }

    /// <summary>The lock mark shows when asked and the piece is locked; answers what was asked.</summary>
    public static bool SetLockIcon(SceneObject? lockImage, bool showLock, bool isLock)
    {
        lockImage?.SetActive(showLock && isLock);
        return showLock;
    }

    /// <summary>Applies the bag's type filter event; answers whether the icon is masked now (no event: as it was).</summary>
    public static bool FilterByType(Behaviour icon, SceneObject? mask, GameEvent? e, string equipType, bool masked)
    {
        if (FilterMasks(e, equipType) is not { } now) return masked;
        SetFilterMask(icon, mask, now);
        return now;
    }

    /// <summary>Lifts the type filter's mask; an icon without a mask keeps its state.</summary>
    public static bool CancelFilter(Behaviour icon, SceneObject? mask, bool masked)
    {
        if (mask == null) return masked;
        SetFilterMask(icon, mask, false);
        return false;
    }

    /// <summary>A masked icon cannot be pressed.</summary>
    public static void SetFilterMask(Behaviour icon, SceneObject? mask, bool masked)
    {
        if (icon.GetComponent<Button>() is { } button) button.Interactable = !masked;
        mask?.SetActive(masked);
    }
}
