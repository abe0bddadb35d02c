/*
 * Checks the support pages by driving a signed-up player through the ticket form, the ticket list,
 * its chat and the notifications. AccountSteps clicks and types by scene path, and toasts, rows
 * and labels are read after Settle. A row comes back as its texts joined with '|', which the tests
 * split or compare whole. The operator's side goes through OperatorAsync, and the page is opened
 * or refreshed before its effect is read. xUnit makes a new instance for each case, so each has
 * its own LobbyWorld, started before it and disposed after it.
 */
using System.Globalization;
using Rummy.Support;
using Tessaravond.Game.Tests.Lobby;

namespace Tessaravond.Game.Tests.Account;

public sealed class SupportPageTests : IAsyncLifetime
{
    /// <summary>
    /// Ends in a slash because field names are appended to it; the two paths below name the
    /// containers whose rows are read.
    /// </summary>
    private const string Ticket = "Support/Content/NewTicket/";
    private const string Tickets = "Support/Content/Tickets/Content";
    private const string Chat = "SupportDetails/Content/Chat/Content";
    private LobbyWorld world = null!;

    public async Task InitializeAsync() => world = await LobbyWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    /// <summary>
    /// Each row breaks one rule and keeps the other fields good, so the toast must name that field.
    /// Padding does not help: "  ab  " is six characters long yet is refused just as "ab" is.
    /// </summary>
    [Theory]
    [InlineData("ab", "Money not credited", true, SupportTexts.EnterSubject)]
    [InlineData("  ab  ", "Money not credited", true, SupportTexts.EnterSubject)]
    [InlineData("Payment", " ok ", true, SupportTexts.EnterDescription)]
    [InlineData("Payment", "Money not credited", false, SupportTexts.SelectScreenshot)]
    public void ATicketIsCheckedBeforeItIsSent(string subject, string description, bool screenshot, string toast)
    {
        var player = new AccountSteps(world, world.SignedUp("9876544001"));
        player.OpenFromProfile("Support");
        player.Type(Ticket + "Subject", subject);
        player.Type(Ticket + "Description", description);
        if (screenshot) player.Pick(Ticket + "Screenshot/Choose", AccountSteps.Png);
        player.Click(Ticket + "Submit");
        player.Settle();

        Assert.Equal(toast, player.Toasts.Last());
        Assert.Empty(player.Rows(Tickets));
    }

    [Fact]
    public async Task ATicketIsListedOnceWithItsDateAndStatusAndItsChatNamesAdminAndYou()
    {
        var player = new AccountSteps(world, world.SignedUp("9876544002"));
        player.OpenFromProfile("Support");
        player.Type(Ticket + "Subject", "Deposit missing");
        player.Type(Ticket + "Description", "I paid 500 but nothing arrived");
        player.Pick(Ticket + "Screenshot/Choose", AccountSteps.Png);
        player.Click(Ticket + "Submit");
        player.Settle();
        Assert.Equal(SupportTexts.Submitted, player.Toasts.Last());
        // Two refreshes go out before one Settle, so a list that added to its rows instead of
        // replacing them would fail the Assert.Single below.
        player.Click("Support/Content/Refresh");
        player.Click("Support/Content/Refresh");
        player.Settle();

        // The parts are subject, date and status in that order; the date is checked by its form
        // because the time of sending is not known here.
        var row = Assert.Single(player.Rows(Tickets)).Split('|');
        Assert.Equal(("Deposit missing", "OPEN"), (row[0], row[2]));
        Assert.True(DateTime.TryParseExact(row[1], "dd MMM yyyy hh:mm tt", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), row[1]);
        Assert.Equal(SupportTexts.Open, Pill(player));
        Assert.Equal("", LobbyWorld.Component<Tessaravond.Engine.InputField>(player.Client, Ticket + "Subject").Text);

        player.Click(Tickets + "/Ticket");
        player.Settle();
        Assert.Equal("Deposit missing", player.Text("SupportDetails/Content/Ticket/Subject"));
        // The comment box is still empty, so this click must send nothing: the chat compared
        // further down has no row for it.
        player.Click("SupportDetails/Content/Send");
        player.KeyIn("SupportDetails/Content/Comment", "Any news?");
        player.Click("SupportDetails/Content/Send");
        player.Settle();
        var ticketId = player.Client.Invoke(() => LobbyWorld.Component<SupportDetails>(player.Client, "SupportDetails").ticketId);
        Assert.Equal(0, await player.OperatorAsync(a => a.ReplyAsync(long.Parse(ticketId), "We are checking it")));
        // Three spaces, unlike an empty box, do count as a message and come back unchanged as
        // "You|   ".
        player.Type("SupportDetails/Content/Comment", "   ");
        player.Click("SupportDetails/Content/Send");
        player.Settle();
        player.Click("SupportDetails/Content/Refresh");
        player.Settle();

        Assert.Equal(new[] { "You|Any news?", "Admin|We are checking it", "You|   " }, player.Rows(Chat));
        // A one-line message sits right under its author, as a longer one does, not halfway down its box.
        var tops = player.Client.Invoke(() => player.Client.Scene.Find(Chat)!.Children.Select(r => r.Find("Message")!.GetComponent<Tessaravond.Engine.Label>()!)
            .Where(l => l.Text.Trim().Length > 0).Select(l => l.Layout.Runs[0].Position.Y).ToList());
        // The position is that of the first laid-out run of text, which is why blank messages are
        // filtered out before it is read.
        Assert.All(tops, top => Assert.True(top < 1, $"a message starts {top} below the top of its box"));
        Assert.Equal("", LobbyWorld.Component<Tessaravond.Engine.InputField>(player.Client, "SupportDetails/Content/Comment").Text);

        Assert.Equal(0, await player.OperatorAsync(a => a.CloseTicketAsync(long.Parse(ticketId))));
        player.Click("SupportDetails/Bar/Close");
        // The operator closed the ticket outside this client, so the list is loaded again before
        // the row is expected to say CLOSED.
        player.Click("Support/Content/Refresh");
        player.Settle();
        Assert.Equal("CLOSED", Assert.Single(player.Rows(Tickets)).Split('|')[2]);
        Assert.Equal(SupportTexts.Closed, Pill(player));
    }

    [Fact]
    public async Task TheOperatorsNotificationsAreListedOnceAtEveryVisit()
    {
        var player = new AccountSteps(world, world.SignedUp("9876544003"));
        Assert.Equal(0, await player.OperatorAsync(a => a.NotifyAsync("Weekend tournament at 8 PM")));
        player.OpenFromProfile("Notifications");
        // Closing and reopening loads the messages a second time; rows kept from the first visit
        // would show the notification twice.
        player.Click("Notifications/Bar/Close");
        player.Click("ProfilePage/Account/NotificationsEntry");
        player.Settle();

        Assert.Single(player.Rows("Notifications/Content/Messages/Content"), r => r == "Weekend tournament at 8 PM");
    }

    /// <summary>
    /// Seconds are dropped, hour 14 becomes 02 PM and 00:30 becomes 12:30 AM, while text that is no
    /// date comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("2026-12-18 14:05:09", "18 Dec 2026 02:05 PM")]
    [InlineData("2026-01-02 00:30:00", "02 Jan 2026 12:30 AM")]
    [InlineData("not a date", "not a date")]
    public void ATicketsTimeIsWrittenDayMonthYearAndTwelveHourClock(string createdAt, string shown) =>
        Assert.Equal(shown, SupportTexts.Date(createdAt));

    private static Tessaravond.Engine.Color Pill(AccountSteps player) =>
        player.Client.Scene.Find(Tickets + "/Ticket/Status")!.GetComponent<Tessaravond.Engine.Image>()!.Color;
}
