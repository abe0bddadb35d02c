namespace Tessaravond.Engine;

/// <summary>
/// The commands of the last frame a window drew, kept so the next frame can be skipped when it would look the
/// same: a tween, a timer's text, a caret, a picture that arrived or a moved node all change some command.
/// Texts and textures are immutable, so comparing their references is comparing what they show.
/// </summary>
public sealed class DrawnFrame
{
    private DrawCommand[] commands = [];
    private int count = -1;

    public bool Matches(DrawList list)
    {
        if (list.Count != count) return false;
        var next = list.Commands;
        for (var i = 0; i < count; i++)
            if (!Same(commands[i], next[i])) return false;
        return true;
    }

    public void Remember(DrawList list)
    {
        if (commands.Length < list.Count) commands = new DrawCommand[list.Count];
        list.Commands.CopyTo(commands);
        count = list.Count;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Rect == b.Rect && a.Pivot == b.Pivot && a.Rotation.Equals(b.Rotation) && a.Scale == b.Scale &&
        a.Tint == b.Tint && ReferenceEquals(a.Texture, b.Texture) && a.Source == b.Source && a.CornerRadius.Equals(b.CornerRadius) &&
        a.OutlineWidth.Equals(b.OutlineWidth) && a.FillMethod == b.FillMethod && a.FillAmount.Equals(b.FillAmount) &&
        a.FillOrigin == b.FillOrigin && a.Clockwise == b.Clockwise && ReferenceEquals(a.Text, b.Text) &&
        a.ColorOverride == b.ColorOverride && a.Clip == b.Clip && a.HasClip == b.HasClip;
}
