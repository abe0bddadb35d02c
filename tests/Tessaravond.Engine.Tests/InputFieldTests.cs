/*
 * Exercises the engine's InputField through a headless host: what typing, keys, the clipboard and
 * clicks do to its text, caret, focus and drawing. A test first opens a TestScene, which enters a
 * client on the test thread, and then builds its field with the helper below. Input goes in
 * through the host or the client's input queue, and the results are read from the field, its
 * listeners or the client's draw list. Expected positions are plain arithmetic from the field's
 * box at (10, 10), 300 by 40.
 */
namespace Tessaravond.Engine.Tests;

public class InputFieldTests
{
    /// <summary>
    /// Needs a TestScene already open, since the nodes go to the entered client. The text node
    /// fills the field, so text starts at the field's own left edge, x = 10, which the caret
    /// positions below count on.
    /// </summary>
    private static InputField Field(ContentType type = ContentType.Standard, int limit = 0)
    {
        var node = TestScene.ImageBox("field", null, 10, 10, 300, 40);
        var textNode = TestScene.Box("text", node, 0, 0, 300, 40);
        var placeholderNode = TestScene.Box("placeholder", node, 0, 0, 300, 40);
        var field = node.AddComponent<InputField>();
        field.TextComponent = textNode.AddComponent<Label>();
        field.Placeholder = placeholderNode.AddComponent<Label>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>
    /// A minus counts only in first place and a second decimal point is dropped. The phone case
    /// filters before it cuts: "+91 98765-43210 99" leaves 91987654321099, of which the first ten
    /// digits stay.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "Hello, world!", "Hello, world!")]
    [InlineData(ContentType.IntegerNumber, 0, "-12-3a4", "-1234")]
    [InlineData(ContentType.DecimalNumber, 0, "1.5.0x", "1.50")]
    [InlineData(ContentType.Phone, 10, "+91 98765-43210 99", "9198765432")]
    [InlineData(ContentType.Email, 0, "a b@c.in\t", "ab@c.in")]
    [InlineData(ContentType.Standard, 4, "abcdef", "abcd")]
    public void TypingIsFilteredByContentTypeAndLimit(ContentType type, int limit, string typed, string expected)
    {
        using var scene = new TestScene();
        var field = Field(type, limit);
        scene.Host.Type(scene.Client, "field", typed);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void KeysMoveTheCaretSelectEditAndEndTheEdit()
    {
        using var scene = new TestScene();
        var field = Field();
        var ended = new List<string>();
        var submitted = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnSubmit.AddListener(submitted.Add);
        var host = scene.Host;
        host.Type(scene.Client, "field", "rummy");
        Assert.False(field.Placeholder!.Node.ActiveSelf);

        // The caret goes from 5 to 4, then Shift moves it to 3 and selects the second "m".
        // Backspace removes just that selection, giving "rumy", not a further character before it.
        host.Key(scene.Client, Key.Left);
        host.Key(scene.Client, Key.Left, KeyModifiers.Shift);
        Assert.Equal("m", field.SelectedText);
        host.Key(scene.Client, Key.Backspace);
        Assert.Equal("rumy", field.Text);
        host.Key(scene.Client, Key.Home);
        host.Key(scene.Client, Key.Delete);
        host.Key(scene.Client, Key.End);
        scene.Client.Input.TextInput("!");
        host.Step();
        Assert.Equal("umy!", field.Text);
        Assert.Equal(4, field.CaretPosition);

        host.Key(scene.Client, Key.Enter);
        Assert.Equal(["umy!"], submitted);
        Assert.Equal(["umy!"], ended);
        Assert.False(field.IsFocused);
        // Typed text goes to whichever field has focus, and Enter has just taken it away, so this
        // must change nothing.
        scene.Client.Input.TextInput("ignored");
        host.Step();
        Assert.Equal("umy!", field.Text);
    }

    [Fact]
    public void CopyCutAndPasteGoThroughTheClipboardAndPasswordsNeverLeave()
    {
        using var scene = new TestScene();
        var field = Field(ContentType.Phone, limit: 10);
        scene.Device.FakeClipboard.Text = "98-7654-3210-55";
        scene.Host.Click(scene.Client, "field");
        scene.Host.Key(scene.Client, Key.V, KeyModifiers.Control);
        // The paste passes the same filter and limit as typing: the dashes go, and the trailing 55
        // falls past the tenth digit.
        Assert.Equal("9876543210", field.Text);

        scene.Host.Key(scene.Client, Key.A, KeyModifiers.Control);
        scene.Host.Key(scene.Client, Key.X, KeyModifiers.Control);
        Assert.Equal("", field.Text);
        Assert.Equal("9876543210", scene.Device.FakeClipboard.Text);

        // The clipboard still holds the number cut above, so a password copy that got through
        // would show up as a changed clipboard.
        field.ContentType = ContentType.Password;
        field.Text = "secret";
        Assert.Equal("******", field.TextComponent!.Text);
        scene.Host.Key(scene.Client, Key.A, KeyModifiers.Control);
        scene.Host.Key(scene.Client, Key.C, KeyModifiers.Control);
        Assert.Equal("9876543210", scene.Device.FakeClipboard.Text);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEditAndAFocusedFieldDrawsItsCaret()
    {
        using var scene = new TestScene();
        var field = Field();
        TestScene.ImageBox("elsewhere", null, 10, 500, 100, 100);
        var ended = 0;
        field.OnEndEdit.AddListener(_ => ended++);
        scene.Host.Type(scene.Client, "field", "ab");
        // The field's node may draw other rectangles too, so the caret is told apart by its width
        // of 2. After "ab" it stands two characters of 12 units from the left edge.
        var caret = scene.Client.BuildDrawList().Commands.ToArray().Where(c => c.Node == field.Node && c.Kind == DrawCommandKind.RoundedRect && c.Rect.Width == 2).ToList();
        Assert.Single(caret);
        Assert.Equal(10 + 2 * 12f, caret[0].Rect.X);

        scene.Host.Click(scene.Client, "elsewhere");
        Assert.Equal(1, ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void AMultiLineFieldTakesLineBreaksAndPlacesItsCaretOnTheRightLine()
    {
        using var scene = new TestScene();
        var field = Field();
        field.MultiLine = true;
        scene.Host.Type(scene.Client, "field", "ab");
        scene.Host.Key(scene.Client, Key.Enter);
        scene.Client.Input.TextInput("cd");
        scene.Host.Step();
        Assert.Equal("ab\ncd", field.Text);
        Assert.True(field.IsFocused);

        // With nothing selected the caret is the one part returned. It is two characters in and
        // one line height, 28.8, down.
        var caret = field.CaretAndSelection().Single();
        NodeTreeTests.AssertNear(new System.Numerics.Vector2(10 + 2 * 12f, 10 + 28.8f), caret.Rect.Min);

        // The point is 14 units into the text, nearest the boundary at 12 between "a" and "b", and
        // 10 units down, which is still the first line.
        scene.Host.ClickAt(scene.Client, new System.Numerics.Vector2(10 + 14, 20));
        Assert.Equal(1, field.CaretPosition);
        // The range covers "b", the line break and "c", so it needs one rectangle on each line;
        // the width test leaves out a caret.
        field.Select(1, 4);
        Assert.Equal(2, field.CaretAndSelection().Count(part => part.Rect.Width > 2));
    }

    /// <summary>Text longer than the field, on one line or several, and the caret after it are drawn only inside the field's box.</summary>
    [Theory]
    [InlineData(false, "a long reply that runs past the right edge")]
    [InlineData(true, "a long reply\nthat runs\npast the\nbottom edge")]
    public void AFieldClipsItsTextAndCaretToItsBox(bool multiLine, string typed)
    {
        using var scene = new TestScene();
        var field = Field();
        field.MultiLine = multiLine;
        scene.Host.Type(scene.Client, "field", typed);
        Assert.Equal(typed, field.Text);

        var commands = scene.Client.BuildDrawList().Commands.ToArray();
        // FindIndex gives -1 for a missing command, and the ordering check below then fails, so it
        // also proves that the text and caret were drawn at all.
        var push = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.PushClip);
        var pop = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.PopClip);
        var text = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.Text && c.Node == field.TextComponent!.Node);
        var caret = Array.FindIndex(commands, c => c.Node == field.Node && c.Kind == DrawCommandKind.RoundedRect && c.Rect.Width == 2);
        Assert.Equal(new Rect(10, 10, 300, 40), commands[push].Clip);
        Assert.True(push < text && text < pop && push < caret && caret < pop, $"clip {push}..{pop}, text {text}, caret {caret}");
        Assert.False(commands[pop].HasClip);
    }
}
