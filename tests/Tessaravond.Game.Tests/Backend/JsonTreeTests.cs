/*
 * Checks how lenient the reading of server answers is. Most cases parse a small body with
 * JsonTree, and the status and message cases wrap the tree in a BackendResult whose outcome is
 * Success, so the result depends on the body alone.
 */
using Rummy.Web;

namespace Tessaravond.Game.Tests.Backend;

public sealed class JsonTreeTests
{
    [Theory]
    [InlineData("{\"status\":true}", true)]
    [InlineData("{\"status\":\"true\"}", true)]
    [InlineData("{\"status\":false}", false)]
    [InlineData("{\"status\":null}", false)]
    [InlineData("{}", false)]
    [InlineData("[]", false)]
    public void StatusIsTrueOnlyWhenTheServerSaysSo(string body, bool expected)
    {
        var result = new BackendResult(BackendOutcome.Success, body, "", JsonTree.Parse(body));

        Assert.Equal(expected, result.Status);
    }

    [Theory]
    [InlineData("{\"status\":false,\"message\":\"no\"}", "no")]
    [InlineData("{\"status\":false}", "")]
    public void RefusalMessageIsEmptyWhenMissing(string body, string expected)
    {
        Assert.Equal(expected, new BackendResult(BackendOutcome.Success, body, "", JsonTree.Parse(body)).Message);
    }

    [Theory]
    [InlineData("{\"v\":\"12.50\"}", "12.50", 12.5)]
    [InlineData("{\"v\":12.5}", "12.5", 12.5)]
    [InlineData("{\"v\":7}", "7", 7)]
    [InlineData("{\"v\":null}", "", 0)]
    [InlineData("{\"v\":\"abc\"}", "abc", 0)]
    [InlineData("{}", "", 0)]
    public void ValuesReadAsTextAndNumberWhateverTheirKind(string body, string text, double number)
    {
        var tree = JsonTree.Parse(body);

        Assert.Equal(text, tree.Text("v"));
        Assert.Equal(number, tree.Number("v"));
    }
}
