/*
 * Checks how the screen manager swaps scene content. A screen is registered as a name with a
 * builder that receives the root node; Load clears the old nodes, runs the builder and returns
 * whether the name was known. Failures show up as host warnings, which the tests read alongside
 * the node tree.
 */
namespace Tessaravond.Engine.Tests;

public class ScreenManagerTests
{
    [Fact]
    public void LoadingAScreenReplacesTheSceneButPersistentNodesSurviveOnTop()
    {
        using var scene = new TestScene();
        var screens = scene.Client.Screens;
        var loaded = new List<string>();
        screens.OnLoaded += loaded.Add;
        Node? loader = null;
        screens.Register("Initial", root =>
        {
            var canvas = new Node("Canvas", root);
            // Created inside the canvas that the next load destroys, so surviving requires it to
            // be moved out to the root.
            loader = new Node("Loader", canvas) { Persistent = true };
            new Node("Logo", canvas);
        });
        screens.Register("Home", root => new Node("Canvas", root).AddComponent<Image>());

        Assert.True(screens.Load("Initial"));
        var logo = scene.Client.Scene.Find("Canvas/Logo")!;
        Assert.True(screens.Load("Home"));
        Assert.True(logo.IsDestroyed);
        Assert.False(loader!.IsDestroyed);
        // This Canvas is the one Home built. Loader comes after it, and later siblings are on top.
        Assert.Equal(["Canvas", "Loader"], scene.Client.Scene.Root.Children.Select(c => c.Name));
        Assert.Equal("Home", screens.CurrentName);
        Assert.Equal(["Initial", "Home"], loaded);

        // An unknown name returns false and leaves the current screen in place.
        Assert.False(screens.Load("Nowhere"));
        Assert.Equal("Home", screens.CurrentName);
        Assert.Contains(scene.Host.Warnings, w => w.Contains("Nowhere"));
    }

    [Fact]
    public void AScreenBuilderThatThrowsIsReportedAndLeavesWhatItBuilt()
    {
        using var scene = new TestScene();
        scene.Client.Screens.Register("Broken", root =>
        {
            new Node("Half", root);
            throw new InvalidOperationException("missing art");
        });
        // True means the screen was found, not that its builder finished; nodes made before the
        // exception stay.
        Assert.True(scene.Client.Screens.Load("Broken"));
        Assert.NotNull(scene.Client.Scene.Find("Half"));
        Assert.Contains(scene.Host.Warnings, w => w.Contains("missing art"));
    }
}
