/*
 * Answers mission questions from literals and small switches, keeping no state, so the same id or
 * chapter gives the same values each time. Lists are parsed anew through ParseList. Ids come in
 * the forms "sm_1", "mission_1" and "mission_side_1", and no method checks that an id exists: one
 * that a switch does not name gets the default value.
 */
using MyFramework;

namespace test_data;

// The sample missions, chapters and side missions.
public static partial class _TestData
{
    public static string GetCurrMissionId() => "sm_1";

    public static int GetMissionStar(string id) => id switch { "sm_1" => 4, "sm_2" => 2, _ => 1 };

    public static int GetMissionRecord(string id) => id == "sm_1" ? 300 : 0;

    public static int GetMissionPassProcess(string id) => 5;

    public static int GetMissionPassMaxProcess(string id) => 20;

    public static List<GameData> GetMissionReward(string id) =>
        ParseList("{list:[{id:\"coin\",quantity:2},{id:\"gem\",quantity:5},{id:\"energy\",quantity:10}]}");

    public static string GetMissionName(string id) => "Da_1-1";

    public static bool GetMissionPass(string id) => id is "mission_1" or "mission_2";

    /// <summary>
    /// An ordinal search anywhere in the id, not just at its start: "mission_side_1" gives Side,
    /// while "sm_1" and "mission_1" give Main. A null id throws.
    /// </summary>
    public static Game.MissionType GetMissionType(string id) => id.Contains("side_", StringComparison.Ordinal) ? Game.MissionType.Side : Game.MissionType.Main;

    /// <summary>
    /// Chapters count from 0 and must agree with the lists in GetMainMsissionList. Ids outside the
    /// four, "sm_1" among them, give -1.
    /// </summary>
    public static int GetMissionChapter(string id) => id switch { "mission_1" or "mission_2" => 0, "mission_3" => 1, "mission_4" => 2, _ => -1 };

    /// <summary>
    /// Chapter 0 shares the default arm, so -1 from GetMissionChapter, or a chapter past 2, also
    /// gets the list with mission_1 and mission_2 and not an empty one.
    /// </summary>
    public static List<GameData> GetMainMsissionList(int chapter) => chapter switch
    {
        2 => ParseList("{list:[{id:\"mission_4\",x:80,y:300}]}"),
        1 => ParseList("{list:[{id:\"mission_3\",x:60,y:300}]}"),
        _ => ParseList("{list:[{id:\"mission_1\",x:20,y:300},{id:\"mission_2\",x:200,y:300}]}"),
    };

    public static int GetMainChapterNormalStar(int chapter) => chapter;

    public static int GetMainChapterSpecialStar(int chapter) => chapter;

    public static int GetMainChapterNormalMaxStar(int chapter) => 12;

    public static int GetMainChapterSpecialMaxStar(int chapter) => 9;

    /// <summary>
    /// Positions here are fractional and may be negative, unlike the whole numbers of the chapter
    /// lists. The type "branch" is plain text, separate from the Side value that GetMissionType
    /// works out from the id.
    /// </summary>
    public static List<GameData> GetAllMission() => ParseList("{list:[" +
        "{id:\"sm_1\",type:\"main\",x:0.2,y:4},{id:\"sm_2\",type:\"main\",x:2,y:7},{id:\"sm_6\",type:\"main\",x:2.6,y:-8}," +
        "{id:\"sm_7\",type:\"main\",x:3.8,y:-3},{id:\"mission_side_1\",type:\"branch\",x:-2,y:7},{id:\"mission_side_2\",type:\"branch\",x:1.5,y:4.5}," +
        "{id:\"mission_side_3\",type:\"branch\",x:3,y:3.5},{id:\"mission_side_4\",type:\"branch\",x:1,y:1.5},{id:\"mission_side_5\",type:\"branch\",x:1,y:-5}]}");

    public static List<GameData> GetMainChapterList() =>
        ParseList("{list:[{index:0,name:\"mission_1\"},{index:1,name:\"mission_2\"},{index:2,name:\"mission_3\"}]}");

    /// <summary>
    /// The amount sits under "num", whereas GetMissionReward uses "quantity", so code reading both
    /// must look up different keys.
    /// </summary>
    public static List<GameData> GetSideMissionReward(string id) => ParseList("{list:[{id:\"coin\",num:2}]}");

    public static string GetSideMissionOpenTimeLabel(string id) => "18:00-24:00";

    public static int GetSideMissionSweepTime(string id) => 300;

    public static int GetSideMissionLastSweepTime(string id) => 300;

    /// <summary>
    /// mission_side_5 is listed elsewhere but has no arm, so it gets 0, the same as an unknown id.
    /// </summary>
    public static int GetSideMissionState(string id) =>
        id switch { "mission_side_1" => 1, "mission_side_2" => 3, "mission_side_3" => 4, "mission_side_4" => 2, _ => 0 };

    public static string GetSideMissionName(string id) => id;

    public static List<GameData> GetSideMissionList() => ParseList("{list:[{id:\"mission_side_1\",x:200,y:300}," +
        "{id:\"mission_side_2\",x:100,y:300},{id:\"mission_side_3\",x:100,y:300},{id:\"mission_side_4\",x:100,y:300},{id:\"mission_side_5\",x:100,y:300}]}");

    public static List<GameData> GetSpecialMissionList() => ParseList("{list:[{id:\"mission_1\",x:20,y:300},{id:\"mission_2\",x:60,y:300}]}");
}
