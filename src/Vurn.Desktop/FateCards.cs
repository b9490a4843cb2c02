/*
 * Carries out one scripted action on whichever fate panel is open. Play looks for the roulette
 * first and hands the action to PlayRoulette; otherwise it needs the card panel, where a turn goes
 * on to Turn. A missing panel, an unknown action or no matching card only writes a line to
 * standard error, so the caller gets no result to check.
 */
using Game.UI;
using MyFramework.UI;

namespace Vurn.Desktop;

/// <summary>The stage script's presses on the open fate-card panel or the fate tower's roulette, as a player's fingers would make them.</summary>
internal static class FateCards
{
    /// <summary>
    /// The cardType matters only for "turn"; an empty one accepts any face-down card.
    /// </summary>
    public static void Play(string action, string cardType)
    {
        // The roulette wins if both panels are open, so "start" then presses it instead of calling
        // StartFate.
        if (UIMgr.Instance.GetOpenedPanel(BattleFatetowerPanel.PANEL_NAME) is BattleFatetowerPanel roulette)
        {
            PlayRoulette(roulette, action);
            return;
        }
        if (UIMgr.Instance.GetOpenedPanel(BattleFatePanel.PANEL_NAME) is not BattleFatePanel panel)
        {
            Console.Error.WriteLine("Vurn: stage script: no fate-card panel is open for " + action);
            return;
        }
        switch (action)
        {
            case "start":
                panel.StartFate();
                break;
            case "giveup":
                panel.GiveUp();
                break;
            case "turn":
                Turn(panel, cardType);
                break;
            default:
                Console.Error.WriteLine("Vurn: stage script cannot play fate " + action);
                break;
        }
    }

    // The roulette's start, the press that slows its roll to a stop, and its close control.
    private static void PlayRoulette(BattleFatetowerPanel roulette, string action)
    {
        switch (action)
        {
            case "start":
                roulette.OnPressed();
                break;
            case "confirm":
                roulette.BtnConfirm();
                break;
            case "close":
                roulette.OnPressedClose();
                break;
            default:
                Console.Error.WriteLine("Vurn: stage script cannot play fate " + action + " on the roulette");
                break;
        }
    }

    private static void Turn(BattleFatePanel panel, string cardType)
    {
        // Stops at the shorter list: with 5 items and 3 fate ids, only cards 0 to 2 can be
        // pressed.
        for (int i = 0; i < panel.items.Count && i < panel.fateIds.Count; i++)
        {
            BattleFateOldItem card = panel.items[i];
            // A card without data has a null type, so it is skipped when a type is asked for.
            if (!card.m_IsBack || (cardType.Length > 0 && card.m_Data?.GetString("type") != cardType)) continue;
            card.OnPressed();
            // One press per call; turning two cards takes two script actions.
            return;
        }
        Console.Error.WriteLine("Vurn: stage script: no face-down fate card of type " + cardType);
    }
}
