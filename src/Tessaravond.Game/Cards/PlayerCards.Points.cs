/*
 * Counts the local hand's points and answers another seat's declaration, showing the hand at once
 * or leaving that to the show timer.
 */
using Rummy.Network;
using Tessaravond.Engine;

namespace Rummy.Cards;

public sealed partial class PlayerCards
{
    /// <summary>The hand's points from the groups as they are now; shown, checked for a declaration and announced.</summary>
    public void CalculatePoints()
    {
        points = MeldRules.HandPoints(Groups.Select(g => (IReadOnlyList<CardDetails>)g.CardDetailsInOrder()).ToList());
        if (pointsText != null) pointsText.Text = "Points: " + points;
        table?.CheckShowCards();
        table?.SendPoints(LocalUserId, points);
    }

    public void OnShowCardsReceived(string name)
    {
        GameDebug.Log("Received from " + name + " || My Name: " + table?.LocalNickname);
        TableProbe.Current.Declarations.Add(name);
        VibrateIfWanted();
        // The declarer and a dropped seat have nothing left to group, so they skip the panel and
        // the timer.
        if (name == table?.LocalNickname || table is { LocalSeatDropped: true })
        {
            ShowCards();
            return;
        }
        cardsShowedPanel?.SetActive(true);
        if (cardsShowedName != null) cardsShowedName.Text = name + " has declared. Group your cards and declare";
        StartTask(StartShowTimer);
    }

    public void ShowCards()
    {
        // Set first, so that StartShowTimer finds the hand already shown and does not show it
        // again.
        cardsShowed = true;
        table?.ShowCards();
    }
}
