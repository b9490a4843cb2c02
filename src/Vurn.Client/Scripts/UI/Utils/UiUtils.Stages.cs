/*
 * Works out which main stage the player is on and turns stage indexes into chapter labels. Two
 * public helpers share StagePosition, which looks up the stage's config row and its place in the
 * chapter's stage list.
 */
using System.Globalization;

namespace Game;

public static partial class UiUtils
{
    public static int GetCurrMainStageIndex()
    {
        // The record can point past the configured stages, so it steps down to the nearest index
        // with a row, then is capped by the highest open stage. With record 57, rows up to 55 and
        // a maximum of 40, the result is 40; a maximum of 0 means no cap.
        var r = ToInt(UiGameServices.RunScript("AdventureModule", "GetRecord", 1, [])[0]);
        var s = r;
        while (s > 0 && UiGameServices.GetMainStageConfig(s) is null) s--;
        var m = ToInt(UiGameServices.RunScript("ConfigMgr", "GetMaxOpenStageIndex", 1, [])[0]);
        return m != 0 && m < s ? m : s;
    }

    public static string ParseStage(int index)
    {
        // A stage without a row shows its bare index; the fourth stage of chapter 3 reads "3-4".
        var pos = StagePosition(index, out var chapter, out _);
        return pos < 0 ? index.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, "{0}-{1}", chapter, pos);
    }

    public static bool CheckIsBossStage(int index)
    {
        var pos = StagePosition(index, out _, out var count);
        return pos >= 0 && pos == count;
    }

    // 1-based place of the stage in its chapter; -1 without a row.
    private static int StagePosition(int index, out int chapter, out int count)
    {
        chapter = 0; count = 0;
        var row = UiGameServices.GetMainStageConfig(index);
        if (row is null) return -1;
        chapter = row.GetInt("chapter");
        var list = UiGameServices.GetChapterStageList(chapter);
        count = list?.Count ?? 0;
        return 1 + (list?.IndexOf(row.GetInt("index")) ?? -1);
    }
}
