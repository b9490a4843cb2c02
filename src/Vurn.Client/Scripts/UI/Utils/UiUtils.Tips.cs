/*
 * Shows tips and opens common dialogs from text keys, and follows an item's get-way row. The
 * text-key tips end in the single-string ShowTip, which hands the text to UIMgr.
 * OpenGetTargetPanel checks the row's condition through the scripts before running its command;
 * when the check fails, CheckGetWayCondition may itself tell the player which stage is required.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;

namespace Game;

public static partial class UiUtils
{
    public static void ShowTip(string? content) => UIMgr.Instance.ShowTip(content, Constants.COMMON_TEXT_TIP_TEMPLATE);

    public static void ShowTip(string languageGroup, string id, params object?[] args)
    {
        var text = UIServices.GetText(languageGroup, id);
        // Without arguments the text is shown as it stands, so braces in it do no harm. A template
        // that asks for more arguments than were given is logged and shown unformatted.
        if (text is not null && args is { Length: > 0 })
        {
            try { text = string.Format(CultureInfo.InvariantCulture, text, args); }
            catch (FormatException) { MyLog.Warn("ShowTip: bad format", languageGroup, id); }
        }
        ShowTip(text);
    }

    public static void ShowPurchaseErrorTip(int purchaseResult, params object?[] args) =>
        ShowTip("PURCHASE_ERR", purchaseResult.ToString(CultureInfo.InvariantCulture), args);

    public static void PlayDialog(string id, Action<GameData?>? closeCallback = null)
    {
        var data = new GameData();
        data.Set("id", id);
        UIMgr.Instance.OpenPanel("dialog/DialogPanel", data, closeCallback);
    }

    public static void OpenExitGamePanel(Action? callback = null)
    {
        var data = new GameData();
        data.Set("languageGroup", "COMMON");
        data.Set("id", "exit_game_dialog");
        data.Set("confirmText", UIServices.GetText("COMMON", "exit_game"));
        UIMgr.Instance.OpenPanel(Game.UI.CommonDialogPanel.PANEL_NAME, data, result =>
        {
            // Any close without a confirmation, including one with no result, runs the callback
            // instead of quitting.
            if (result is not null && result.GetBool("confirm")) UiGameServices.QuitGame();
            else callback?.Invoke();
        });
    }

    /// <summary>Queues the command of an item's get-way row when its condition holds; the row, or null.</summary>
    public static GameData? OpenGetTargetPanel(string getWay, GameData? data = null)
    {
        var row = UiGameServices.GetItemGetWayConfig(getWay);
        if (row is null)
        {
            MyLog.Error("OpenGetTargetPanel: unknown way", getWay);
            return null;
        }
        var conditions = row.GetString("conditions");
        // A null return covers both an unknown way and an unmet condition; only the unknown way is
        // logged as an error. An empty condition counts as met.
        if (!string.IsNullOrEmpty(conditions) && !CheckGetWayCondition(conditions)) return null;
        UiGameServices.ExecuteCommands(row.GetString("command") ?? "", data);
        return row;
    }

    private static bool CheckGetWayCondition(string condition)
    {
        // Splits at the first colon only: "a:12" gives kind "a" and argument "12", "a:b:c" gives
        // "a" and "b:c", and without a colon the argument is empty.
        var colon = condition.IndexOf(':');
        var kind = colon < 0 ? condition : condition[..colon];
        var argument = colon < 0 ? "" : condition[(colon + 1)..];
        if (ToInt(UiGameServices.RunScript("ConditionMgr", "GetValue", 1, new object?[] { kind, argument })[0]) != 0) return true;
        // The condition is unmet from here on, and the rest only explains why. A numeric argument
        // is looked up as a stage index; when the script's first result is non-zero, its second is
        // the stage name put into the tip. Otherwise the method fails silently.
        if (int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            var r = UiGameServices.RunScript("ConfigMgr", "GetStageChapterIndexStrByIndex", 2, new object?[] { (long)n });
            if (ToInt(r[0]) != 0)
            {
                var stage = string.Format(UIServices.GetText("TARGET_TYPE", "passStage") ?? "", r[1]);
                ShowTip(string.Format("{0}:{1}", UIServices.GetText("COMMON", "unlock_require"), stage));
            }
        }
        return false;
    }
}
