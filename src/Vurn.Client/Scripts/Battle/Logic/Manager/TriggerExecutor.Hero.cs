using Game;
using MyFramework;

namespace Battle.Logic;

// Commands on the player's hero and the panels that pause the battle: moves, buffs, rides, template
// changes, dialogs, card picks, the assistor's choice and fate. None of them makes the timeline wait:
// entries already due run at once, later ones after the battle resumes.
public partial class TriggerExecutor
{
    public const string AssistorPanel = "battle/BattleAssistorPanel";
    public const string FatePanel = "battle/BattleFatetowerPanel";

    private static readonly Action<GameData?> s_ResumeBattle = _ => BattleMgr.Instance.Resume();
    /// <summary>A trigger offers the hero a pick of two buffs ("buffList"); the answer ("selected") goes to the step given.</summary>
    public static event Action<GameData, Action<GameData?>>? AssistorPickDue;

    /// <summary>A trigger asks for the fate tower's choice; the step given runs when it is made.</summary>
    public static event Action<Action<GameData?>>? FateChoiceDue;

    private static readonly Action<GameData?> s_FateOver = _ =>
    {
        BattleMgr.Instance.Resume();
        BattleEvent.Emit("FATE_OVER");
    };
    private static readonly Action s_EnablePlayerCtrl = () => PlayerCtrl.Instance.EnableCtrl();

    private void AddHeroCommands()
    {
        Add("moveHeroTo", MoveHeroTo);
        Add("changeHero", (_, d) => { if (d.Length >= 1) PlayerHero?.SetTemplateId(d[0]); });
        Add("startRide", (_, _) => PlayerHero?.StartRide());
        Add("stopRide", (_, _) => PlayerHero?.StopRide());
        Add("addBuff", AddBuff);
        Add("playDialog", PlayDialog);
        Add("startTco", (_, d) => StartTco(d, true));
        Add("startSpecialTco", (_, d) => StartTco(d, false));
        Add("assistor", Assistor);
        Add("fate", StartFate);
    }

    /// <summary>With a time the speed covers the straight distance in it; otherwise the hero's own speed.</summary>
    private static void MoveHeroTo(Trigger trigger, string[] data)
    {
        Hero? hero = PlayerHero;
        if (data.Length < 2 || hero is null) return;
        float aimX = trigger.GetPosX() + TriggerArgs.Float(data, 0);
        float aimZ = trigger.GetPosZ() + TriggerArgs.Float(data, 1);
        float time = TriggerArgs.Float(data, 2);
        float speed = 0f;
        if (time > 0f)
        {
            float dx = aimX - hero.GetPosX(), dz = aimZ - hero.GetPosZ();
            speed = MathF.Sqrt(dx * dx + dz * dz) / time;
        }
        hero.MoveTo(aimX, aimZ, speed);
    }

    /// <summary>buffId; [count, 1 when missing]; every further argument a number parameter.</summary>
    private static void AddBuff(Trigger trigger, string[] data)
    {
        Hero? hero = PlayerHero;
        if (data.Length < 1 || hero is null) return;
        int count = data.Length > 1 ? Utils.Math.ParseInt(data[1]) : 1;
        List<float>? parameters = null;
        if (data.Length > 2)
        {
            parameters = new List<float>(data.Length - 2);
            for (int i = 2; i < data.Length; i++) parameters.Add(TriggerArgs.Float(data, i));
        }
        hero.AddBuff(data[0], count, parameters);
    }

    private static void PlayDialog(Trigger trigger, string[] data)
    {
        if (data.Length < 1) return;
        BattleMgr.Instance.Pause();
        UiUtils.PlayDialog(data[0], s_ResumeBattle);
    }

    /// <summary>The arguments are the card pool; none leaves the default pool.</summary>
    private static void StartTco(string[] data, bool showFx)
    {
        List<string>? pool = data.Length > 0 ? new List<string>(data) : null;
        StageMgr.Instance.roomMgr?.StartBattleTco(pool, s_EnablePlayerCtrl, showFx, 1);
    }

    /// <summary>The hero picks one of two buffs while the battle stands still; the callback keeps the hero it saw.</summary>
    private static void Assistor(Trigger trigger, string[] data)
    {
        Hero? hero = PlayerHero;
        if (data.Length < 2 || hero is null) return;
        hero.ForceSetState(RoleState.Idle);
        var record = new GameData();
        record.Set("buffList", new List<string> { data[0], data[1] });
        BattleMgr battle = BattleMgr.Instance;
        battle.isCountTime = false;
        battle.Pause();
        AssistorPickDue?.Invoke(record, answer =>
        {
            BattleMgr.Instance.Resume();
            string selected = (answer ?? record).GetString("selected") ?? "";
            if (!hero.isDestroyed && selected.Length > 0) hero.AddBuff(selected, 1, null);
            BattleMgr.Instance.isCountTime = true;
            BattleEvent.Emit("ASSISTOR_OVER");
        });
    }

    /// <summary>The fate tower's choice: the battle pauses until its panel closes, then "FATE_OVER".</summary>
    public void StartFate(Trigger trigger, string[] data)
    {
        BattleMgr.Instance.Pause();
        FateChoiceDue?.Invoke(s_FateOver);
    }
}
