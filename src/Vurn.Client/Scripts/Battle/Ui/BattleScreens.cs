using System.Runtime.CompilerServices;
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.UI;

namespace Battle.UI;

/// <summary>
/// The screens the battle's logic asks for by raising what happened: a room is to be entered behind the
/// transition; a card pick, the kept card's offer, a fate spread, a fate choice or a trigger's buff pick is due;
/// a wave joins the front line; the end story is due; the room entry or the settlement was refused; a battle pet
/// has no energy. Heard from the moment the client loads, so a battle run without its HUD still gets them.
/// </summary>
public static class BattleScreens
{
#pragma warning disable CA2255 // the logic raises these from its first battle on, before any screen exists
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Listen()
    {
        RoomMgr.RoomTransitionDue += EnterRoom;
        RoomMgr.RemainTcoOfferDue += OpenRemainTco;
        RoomMgr.TcoPickDue += OpenTcoPick;
        FateOldRoomMgr.FateSpreadDue += OpenFateSpread;
        TriggerExecutor.AssistorPickDue += OpenAssistorPick;
        TriggerExecutor.FateChoiceDue += OpenFateChoice;
        FrontLineRoomMgr.MonsterWaveAdded += ShowWaveTip;
        StageMgr.EndStoryDue += OpenEndStory;
        StageMgr.StageServerError += OpenServerError;
        StageMgr.SettleRetryDue += OpenSettleRetry;
        PetPropertyHelper.NoEnergyPetsFound += OpenNoEnergy;
    }

    private static void EnterRoom(Action?[] steps, Action entered, string? story, bool showCharacter, bool isBlocksRaycasts) =>
        UiUtils.TransformScene(steps, entered, null, story, showCharacter, isBlocksRaycasts);

    private static void OpenRemainTco(string tcoId, int level, Action<bool> answered)
    {
        var data = new GameData();
        data.Set("remainTcoId", tcoId);
        data.Set("remainTcoLevel", (long)level);
        GameMgr.OpenPanel(Game.UI.BattleTcoRemainTip.PANEL_NAME, data, answer => answered(answer is not null && answer.GetBool("giveUp")));
    }

    private static void OpenTcoPick(GameData pick, Action over) => GameMgr.OpenPanel(Game.UI.BattleTcoPanel.PANEL_NAME, pick, _ => over());

    private static void OpenFateSpread(GameData spread, Action<GameData?> closed) => GameMgr.OpenPanel(FateOldRoomMgr.FatePanel, spread, closed);

    private static void OpenAssistorPick(GameData pick, Action<GameData?> closed) => GameMgr.OpenPanel(TriggerExecutor.AssistorPanel, pick, closed);

    private static void OpenFateChoice(Action<GameData?> closed) => GameMgr.OpenPanel(TriggerExecutor.FatePanel, null, closed);

    private static void ShowWaveTip(int wave) =>
        UIMgr.Instance.ShowTip(LanguageMgr.Instance.GetText("COMMON", "add_wave", wave) ?? "", Constants.BATTLE_TIP_TEMPLATE);

    private static void OpenEndStory(string story, Action closed)
    {
        var data = new GameData();
        data.Set("prefab", story);
        GameMgr.OpenPanel(Game.UI.StoryBoard.PANEL_NAME, data, _ => closed());
    }

    private static void OpenServerError(Action<GameData?> closed)
    {
        var data = new GameData();
        data.Set("no_cancel", 1L);
        data.Set("content", LanguageMgr.Instance.GetText("COMMON", "server_error_tip_0") ?? "server_error_tip_0");
        GameMgr.OpenPanel(Game.UI.CommonDialogPanel.PANEL_NAME, data, closed);
    }

    private static void OpenSettleRetry(Action<bool> answered)
    {
        var data = new GameData();
        data.Set("id", "server_error");
        data.Set("confirmText", LanguageMgr.Instance.GetText("COMMON", "yes") ?? "yes");
        data.Set("cancelText", LanguageMgr.Instance.GetText("COMMON", "no") ?? "no");
        GameMgr.OpenPanel(Game.UI.CommonDialogPanel.PANEL_NAME, data, answer => answered(answer is not null && answer.GetBool("confirm")));
    }

    private static void OpenNoEnergy(Action<GameData?> closed)
    {
        var args = new GameData();
        args.Set("id", PetPropertyHelper.NoEnergyDialogId);
        args.Set("confirmText", LanguageMgr.Instance.GetText("COMMON", "start_battle"));
        args.Set("cancelText", LanguageMgr.Instance.GetText("COMMON", "goto_pet"));
        args.Set("canClose", true);
        UIMgr.Instance.OpenPanel(Game.UI.CommonDialogPanel.PANEL_NAME, args, closed);
    }
}
