/*
 * Replays a draw list in order through raylib. Draw stores the frame's viewport and pushes it as a
 * transform, so the drawing helpers can work in logical units. DrawCommand handles clips and quads
 * at once and wraps the other shapes in a rotation when they have one. The stored viewport is also
 * read for scissors, corner smoothness and the choice of font atlas, so Draw must set it before
 * any helper runs.
 */
using System.Numerics;
using Raylib_cs;
using Tessaravond.Engine;
using Color = Tessaravond.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Tessaravond.Desktop;

/// <summary>
/// Draws a client's draw list in the window: everything in logical units under one scale-and-offset transform,
/// rotated shapes about their pivot, clips as scissor rectangles in window pixels, and the letterbox bars kept clear.
/// </summary>
public sealed class RaylibRenderer(RaylibFonts fonts)
{
    /// <summary>
    /// Steps for a full turn; DrawPie uses a share of them in proportion to its sweep.
    /// </summary>
    private const int PieSegments = 64;

    private readonly Stack<Rect> clips = new();
    private LetterboxViewport viewport;

    public void Draw(DrawList list, LetterboxViewport target, Vector2 shake)
    {
        // Shake is in logical units, so it is scaled to pixels: 4 units at scale 1.5 move the
        // picture by 6. Clips use the same viewport and shake along with it.
        viewport = target with { Offset = target.Offset + shake * target.Scale };
        clips.Clear();
        ApplyScissor(null);
        Rlgl.PushMatrix();
        Rlgl.Translatef(viewport.Offset.X, viewport.Offset.Y, 0);
        Rlgl.Scalef(viewport.Scale, viewport.Scale, 1);
        foreach (ref readonly var command in list.Commands) DrawCommand(command);
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }

    private void DrawCommand(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.PushClip:
                clips.Push(command.Clip);
                ApplyScissor(command.Clip);
                return;
            case DrawCommandKind.PopClip:
                if (clips.Count > 0) clips.Pop();
                // The command itself carries the clip to go back to; without one the scissor
                // widens to the logical screen.
                ApplyScissor(command.HasClip ? command.Clip : null);
                return;
            // Quads leave before the rotation is pushed because DrawTexturePro applies the angle
            // itself; going on would turn them twice.
            case DrawCommandKind.Quad:
                DrawQuad(command);
                return;
        }
        var rotated = command.Rotation != 0;
        if (rotated) BeginRotation(command.Pivot, command.Rotation);
        switch (command.Kind)
        {
            case DrawCommandKind.RoundedRect:
                FillRoundedRect(command.Rect, command.CornerRadius, ToRaylib(command.Tint));
                break;
            case DrawCommandKind.RoundedRectOutline:
                DrawOutline(command);
                break;
            case DrawCommandKind.FilledSprite:
                DrawPie(command);
                break;
            case DrawCommandKind.Text:
                DrawText(command);
                break;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    private static void BeginRotation(Vector2 pivot, float degrees)
    {
        Rlgl.PushMatrix();
        // The matrices act on a point in reverse order: the pivot moves to the origin, the
        // rotation is applied, and the pivot moves back.
        Rlgl.Translatef(pivot.X, pivot.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
    }

    private static void DrawQuad(in DrawCommand command)
    {
        if (command.Texture is not RaylibTexture texture) return;
        var source = new Rectangle(command.Source.X, command.Source.Y, command.Source.Width, command.Source.Height);
        // DrawTexturePro puts the origin point of the picture at dest's position and turns about
        // it. With the rect at (100, 200) and the pivot at (150, 220) the origin is (50, 20), so
        // at zero rotation the corner lands back on (100, 200).
        var dest = new Rectangle(command.Pivot.X, command.Pivot.Y, command.Rect.Width, command.Rect.Height);
        Raylib.DrawTexturePro(texture.Handle, source, dest, command.Pivot - command.Rect.Min, command.Rotation, ToRaylib(command.Tint));
    }

    private void FillRoundedRect(Rect rect, float radius, RayColor colour)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var r = ToRaylib(rect);
        if (radius <= 0)
        {
            Raylib.DrawRectangleRec(r, colour);
            return;
        }
        Raylib.DrawRectangleRounded(r, Roundness(rect, radius), Segments(radius), colour);
    }

    private void DrawOutline(in DrawCommand command)
    {
        var width = command.OutlineWidth;
        var rect = command.Rect;
        if (width <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        // Insets the rect by half the line width on each side: width 4 turns 100 x 50 into 96 x
        // 46, and a radius of 12 into 10.
        var inner = new Rect(rect.X + width / 2, rect.Y + width / 2, rect.Width - width, rect.Height - width);
        var radius = MathF.Max(0, command.CornerRadius - width / 2);
        Raylib.DrawRectangleRoundedLinesEx(ToRaylib(inner), Roundness(inner, radius), Segments(radius), width, ToRaylib(command.Tint));
    }

    /// <summary>A pie of the sprite from its fill origin, cut against the rect's edges so corners fill too.</summary>
    private static void DrawPie(in DrawCommand command)
    {
        if (command.FillAmount <= 0) return;
        var rect = command.Rect;
        var texture = command.Texture as RaylibTexture;
        // Y grows downwards, so these angles start at the bottom, right, top and left in turn, and
        // a positive sweep runs clockwise on screen.
        var start = command.FillOrigin switch { 0 => MathF.PI / 2, 1 => 0f, 2 => -MathF.PI / 2, _ => MathF.PI };
        var sweep = Math.Clamp(command.FillAmount, 0f, 1f) * MathF.Tau * (command.Clockwise ? 1 : -1);
        // A quarter fill takes 64 / 4 = 16 steps; tiny fills still get two.
        var steps = Math.Max(2, (int)MathF.Ceiling(PieSegments * MathF.Abs(sweep) / MathF.Tau));
        var tint = ToRaylib(command.Tint);
        Rlgl.Begin(DrawMode.Triangles);
        // After Begin: a change of mode resets the batch's texture to the default one.
        Rlgl.SetTexture(texture?.Handle.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(rect, start);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(rect, start + sweep * i / steps);
            // Triangles must wind counter-clockwise on screen or they are culled.
            var (first, second) = sweep > 0 ? (next, previous) : (previous, next);
            Vertex(rect.Center, rect, command.Source, texture);
            Vertex(first, rect, command.Source, texture);
            Vertex(second, rect, command.Source, texture);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Rect rect, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var half = rect.Size / 2;
        // Finds where a ray from the centre leaves the rect: the nearer of its vertical and
        // horizontal sides. For 100 x 60 at 45 degrees the distances are about 70.7 and 42.4, so
        // the point is (30, 30) from the centre, on the bottom edge. A near-zero sine or cosine
        // means that side is never met, and skipping it avoids the division.
        var t = MathF.Min(MathF.Abs(cos) > 1e-5f ? half.X / MathF.Abs(cos) : float.MaxValue, MathF.Abs(sin) > 1e-5f ? half.Y / MathF.Abs(sin) : float.MaxValue);
        return rect.Center + new Vector2(cos, sin) * t;
    }

    private static void Vertex(Vector2 point, Rect rect, Rect source, RaylibTexture? texture)
    {
        // The point's fraction across the rect picks the same fraction of the source area, divided
        // by the texture size. Halfway across a source at X 64 and 32 wide in a 256-wide texture
        // gives (64 + 16) / 256 = 0.3125.
        if (texture != null)
        {
            var u = (source.X + (point.X - rect.X) / rect.Width * source.Width) / texture.Width;
            var v = (source.Y + (point.Y - rect.Y) / rect.Height * source.Height) / texture.Height;
            Rlgl.TexCoord2f(u, v);
        }
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private void DrawText(in DrawCommand command)
    {
        if (command.Text == null) return;
        foreach (var run in command.Text.Runs)
        {
            if (run.Text.Length == 0) continue;
            var size = run.FontSize * command.Scale.Y;
            // Glyphs are drawn size units tall within a line of 1.22 times that, so half the
            // difference centres them: 2.2 units down at size 20.
            var at = command.Rect.Min + run.Position * command.Scale + new Vector2(0, size * (RaylibFontMetrics.LineSpacing - 1) / 2);
            // A run's own colour keeps its hue but takes on the tint's alpha, so coloured words
            // fade with the rest; ColorOverride makes the tint win outright.
            var colour = command.ColorOverride || !run.HasOwnColor ? command.Tint : run.Color with { A = run.Color.A * command.Tint.A };
            // The atlas is chosen by size in window pixels, so 30 units at scale 3 count as 90.
            Raylib.DrawTextEx(fonts.For(run.Bold, size * viewport.Scale, run.Text), run.Text, at, size, fonts.Spacing(size), ToRaylib(colour));
        }
    }

    /// <summary>Scissor in window pixels: the clip given, or the logical screen itself so nothing spills onto the bars.</summary>
    private void ApplyScissor(Rect? clip)
    {
        var area = clip ?? new Rect(0, 0, LetterboxViewport.LogicalWidth, LetterboxViewport.LogicalHeight);
        // The scissor ignores the transform pushed in Draw and takes window pixels, so the corners
        // are converted by hand.
        var min = viewport.ToWindow(area.Min);
        var max = viewport.ToWindow(area.Max);
        Raylib.BeginScissorMode((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X - min.X), (int)MathF.Ceiling(max.Y - min.Y));
    }

    /// <summary>
    /// Raylib takes roundness as a fraction of half the shorter side: radius 10 on 100 x 40 gives
    /// 20 / 40 = 0.5. Larger radii stop at 1, a full half-circle.
    /// </summary>
    private static float Roundness(Rect rect, float radius) => Math.Clamp(2 * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);

    /// <summary>
    /// Counts with the radius in window pixels, so corners stay smooth on big windows: radius 12 at
    /// scale 2 gives 12.
    /// </summary>
    private int Segments(float radius) => Math.Clamp((int)(radius * viewport.Scale / 2), 4, 16);

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public static RayColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
