/*
 * Pins the JSON form of a deal's results and how WinningsData.TryParse treats odd input. One test
 * fixes names, order and defaults and checks a round trip, another lists input that must be
 * refused, and the last shows which omissions are tolerated.
 */
using Rummy.Winnings;

namespace Tessaravond.Game.Tests.Table;

public class WinningsJsonTests
{
    [Fact]
    public void RecordTravelsWithTheWireNamesInDeclarationOrder()
    {
        var details = new Details { uid = "42", name = "Asha", points = "20", isDropped = true, group1 = new() { "3", "4" }, group2Sequenced = true };
        var json = new WinningsData { details = { details } }.ToJson();

        // Only the two ends of the text are compared; unset fields show their defaults, such as
        // "0" for totalScore and "LOSE" for winStatus.
        Assert.StartsWith("{\"details\":[{\"uid\":\"42\",\"name\":\"Asha\",\"profilePic\":\"\",\"points\":\"20\",\"totalScore\":\"0\",\"winStatus\":\"LOSE\",\"isDropped\":true,\"isWrongShow\":false,\"group1\":[\"3\",\"4\"],\"group2\":[]", json);
        Assert.EndsWith("\"group1Sequenced\":false,\"group2Sequenced\":true,\"group3Sequenced\":false,\"group4Sequenced\":false,\"group5Sequenced\":false,\"group6Sequenced\":false}]}", json);

        Assert.True(WinningsData.TryParse(json, out var back));
        Assert.Equal(json, back.ToJson());
    }

    /// <summary>
    /// The last row is valid JSON but gives points as a number where a string is required.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"details\":null}")]
    [InlineData("{\"details\":[null]}")]
    [InlineData("{\"details\":[{\"points\":20}]}")]
    public void MalformedRecordsAreRefused(string json) => Assert.False(WinningsData.TryParse(json, out _));

    [Fact]
    public void MissingGroupsBecomeEmptyLists()
    {
        // Here group3 is an explicit null and the other groups are absent; both must end up as
        // empty lists.
        Assert.True(WinningsData.TryParse("{\"details\":[{\"uid\":\"7\",\"group3\":null}]}", out var data));
        Assert.All(data.details[0].Groups, Assert.Empty);
        Assert.Equal("0", data.details[0].points);
    }
}
