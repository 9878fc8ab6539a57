/*
 * Draws the game's interface with raylib, once per call, in an order that decides what covers
 * what: widgets, then the keyboard focus frame, then the immediate-mode commands. Widget boxes are
 * flipped to raylib's top-left origin first, and each widget goes to the text or picture path by
 * its type. Text layouts are cached per widget between frames and swept now and then, while
 * immediate labels share one layout. Pictures become textures through a cache handed in by the
 * caller.
 */
using System.Numerics;
using Raylib_cs;
using TaxiShift.Desktop.Rendering;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.UI;
using EngineColor = TaxiShift.Engine.Color;
using EngineImage = TaxiShift.Engine.UI.Image;

namespace TaxiShift.Desktop.Interface;

/// <summary>
/// Draws the interface model over the 3D view: every running widget back to front (texts, images with
/// their fill, raw images; buttons show their pressed and disabled tints through the widgets' colours),
/// a blinking caret in the focused text entry, a frame around the control the keyboard is on, then the
/// immediate-mode pass on top.
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    /// <summary>
    /// Segments in a full turn; a partial sweep uses its share, so a quarter takes 12.
    /// </summary>
    const int RadialSteps = 48;
    const float CaretBlinkSeconds = 0.5f;

    readonly PictureTextureCache pictures;
    readonly UiFont font = UiFont.Load();
    /// <summary>
    /// Keyed by object identity, so two widgets with the same words keep separate layouts. An entry
    /// keeps its widget reachable until the sweep removes it.
    /// </summary>
    readonly Dictionary<Text, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<Text> forgotten = [];
    /// <summary>
    /// Overwritten by each immediate label, which works because a label is drawn before the next
    /// one is laid out.
    /// </summary>
    readonly TextLayout scratch = new();
    int frame;

    public InterfaceRenderer(PictureTextureCache pictures) => this.pictures = pictures;

    public void Draw(World world, int screenHeight)
    {
        frame++;
        var events = EventSystem.Of(world);
        // An entry that is focused but inactive gets no caret.
        var caretOwner = events.FocusedEntry is { IsActiveAndEnabled: true } entry ? entry.TextDisplay : null;
        var widgets = events.DrawList;
        for (int i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            var rect = widget.Rect.ScreenRect.FlipY(screenHeight);
            var color = widget.DisplayColor;
            // The angle changes sign along with the y axis, because raylib turns clockwise on
            // screen for positive angles.
            float rotation = -widget.Transform.LocalEulerAngles.Z;
            switch (widget)
            {
                case Text text:
                    DrawText(text, rect, color, text == caretOwner);
                    break;
                case EngineImage image:
                    DrawImage(image, rect, color, rotation);
                    break;
                case RawImage raw:
                    DrawPicture(raw.Picture, rect, color, rotation);
                    break;
            }
        }
        DrawKeyboardFocus(world, screenHeight);
        var commands = ImmediateUiSystem.Of(world).Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind == ImmediateCommandKind.Label)
            {
                // Without wrapping, a label still splits at its line breaks; the width only serves
                // alignment. Its box is used as it comes, with no flip.
                scratch.Update(font, command.Text ?? "", command.FontSize, command.Rect.Width, wrapLines: false);
                DrawLines(scratch, command.Rect, command.FontSize, command.Alignment, command.Color);
            }
            else DrawPicture(command.Picture, command.Rect, command.Color, 0);
        }
        // At 60 frames a second this sweep runs about every ten seconds.
        if (frame % 600 == 0) ForgetDestroyedTexts();
    }

    void DrawText(Text text, ScreenRect rect, EngineColor color, bool withCaret)
    {
        // Scales the font size to pixels: size 20 at 1.5 pixels per unit is laid out and drawn at
        // 30. Below one pixel nothing is drawn and no layout is created.
        float size = text.FontSize * text.Rect.PixelsPerUnit.Y;
        if (size < 1f) return;
        if (!layouts.TryGetValue(text, out var layout)) layouts.Add(text, layout = new TextLayout());
        layout.Update(font, text.Content, size, rect.Width, text.Wrap);
        var caret = DrawLines(layout, rect, size, text.Alignment, color);
        // Whole half-seconds are counted and even counts show the caret: visible from 0 to 0.5 s,
        // hidden from 0.5 to 1 s.
        if (withCaret && (int)(Raylib.GetTime() / CaretBlinkSeconds) % 2 == 0)
            Raylib.DrawRectangleRec(new Rectangle(caret.X + 1, caret.Y, MathF.Max(1, size / 16), size), color.WithAlpha(1).ToRaylib());
    }

    /// <summary>Draws the laid-out lines in the box; returns the top-left corner of the place after the last character.</summary>
    Vector2 DrawLines(TextLayout layout, ScreenRect box, float size, TextAlignment alignment, EngineColor color)
    {
        // The block's height places all lines vertically, while each line's own width places it
        // horizontally, so centred lines of different lengths are each centred. Two lines at size
        // 20 are 24 pixels apart and form a block of 48; centred in a box 100 high, they start at
        // 26 and 50.
        float lineHeight = font.LineHeight(size);
        float blockHeight = lineHeight * layout.Lines.Count;
        var tint = color.ToRaylib();
        // Ends up at the last line's end. Even empty text has one line of zero width, so its caret
        // follows the alignment.
        var end = Vector2.Zero;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float width = layout.Lines[i].Width;
            var (x, y) = TextLayout.Origin(alignment, box.X, box.Y, box.Width, box.Height, width, blockHeight);
            var topLeft = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
            font.Draw(layout.Line(i), topLeft, size, tint);
            end = topLeft + new Vector2(width, 0);
        }
        return end;
    }

    void DrawImage(EngineImage image, ScreenRect rect, EngineColor color, float rotation)
    {
        float amount = image.Fill == ImageFill.None ? 1f : image.FillAmount;
        if (amount <= 0f) return;
        if (image.Fill == ImageFill.Radial && amount < 1f)
        {
            DrawRadial(image.Picture, rect, color, amount, image.FillReversed);
            return;
        }
        // The shown part of the box and of the picture, in 0–1 of each, from the top-left.
        var part = new Rectangle(0, 0, 1, 1);
        // The same fraction cuts both box and picture, so filling uncovers the picture instead of
        // squeezing it. At 0.25, a horizontal fill shows the left quarter, or the right one when
        // reversed. A vertical fill grows from the bottom, so its part starts at 0.75 from the
        // top.
        if (image.Fill == ImageFill.Horizontal && amount < 1f)
            part = image.FillReversed ? new Rectangle(1 - amount, 0, amount, 1) : new Rectangle(0, 0, amount, 1);
        else if (image.Fill == ImageFill.Vertical && amount < 1f)
            part = image.FillReversed ? new Rectangle(0, 0, 1, amount) : new Rectangle(0, 1 - amount, 1, amount);
        var shown = new ScreenRect(rect.X + part.X * rect.Width, rect.Y + part.Y * rect.Height, part.Width * rect.Width, part.Height * rect.Height);
        DrawPicture(image.Picture, shown, color, rotation, part);
    }

    void DrawPicture(Picture? picture, ScreenRect rect, EngineColor color, float rotation, Rectangle? part = null)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0) return;
        // Rotation turns about the box's centre.
        var destination = new Rectangle(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, rect.Width, rect.Height);
        // raylib places this origin point on the destination's x and y, so the two halves cancel
        // out when unrotated. A 100 by 40 box at (10, 20) has destination (60, 40) and origin (50,
        // 20).
        var origin = new Vector2(rect.Width / 2, rect.Height / 2);
        if (picture == null)
        {
            Raylib.DrawRectanglePro(destination, origin, rotation, color.ToRaylib());
            return;
        }
        var texture = pictures.Get(picture);
        var p = part ?? new Rectangle(0, 0, 1, 1);
        // Turns the 0–1 part into texture pixels: the right quarter of a 128-wide texture starts
        // at 96 and is 32 wide.
        var source = new Rectangle(p.X * texture.Width, p.Y * texture.Height, p.Width * texture.Width, p.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, destination, origin, rotation, color.ToRaylib());
    }

    /// <summary>A sweep from the top, clockwise (anticlockwise when reversed), as a fan of textured triangles.</summary>
    void DrawRadial(Picture? picture, ScreenRect rect, EngineColor color, float amount, bool reversed)
    {
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // Rounded up, so an amount of 0.3 gives 15 steps, and a tiny amount still gets one
        // triangle.
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * amount));
        var tint = color.ToRaylib();
        // Without a picture, raylib's default white texture lets the tint show as a plain colour.
        Rlgl.SetTexture(picture != null ? pictures.Get(picture).Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(rect, center, 0);
        for (int s = 1; s <= steps; s++)
        {
            float turn = amount * s / steps * (reversed ? -1 : 1);
            var next = EdgePoint(rect, center, turn);
            // raylib draws triangles whose corners run counter-clockwise on screen; a clockwise sweep gives them the other way.
            Corner(rect, center);
            Corner(rect, reversed ? previous : next);
            Corner(rect, reversed ? next : previous);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(ScreenRect rect, Vector2 point)
    {
        // Texture coordinates follow the point's place in the box, so the picture stays still
        // while the sweep uncovers it. They must be set before the vertex, which takes the current
        // ones.
        Rlgl.TexCoord2f((point.X - rect.X) / rect.Width, (point.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>Where a ray from the centre, turned that far clockwise from straight up, leaves the box.</summary>
    static Vector2 EdgePoint(ScreenRect rect, Vector2 center, float turn)
    {
        float angle = turn * MathF.Tau;
        // The y part is negative because up is towards smaller y on screen: turn 0 gives (0, -1)
        // and a quarter turn gives (1, 0).
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float halfW = rect.Width / 2, halfH = rect.Height / 2;
        // The side reached first ends the ray. In a 200 by 100 box an eighth of a turn reaches the
        // top after about 71, before the right side at about 141. A direction nearly parallel to a
        // pair of sides skips them, which avoids dividing by almost zero.
        float scale = MathF.Min(
            MathF.Abs(direction.X) > 1e-6f ? halfW / MathF.Abs(direction.X) : float.MaxValue,
            MathF.Abs(direction.Y) > 1e-6f ? halfH / MathF.Abs(direction.Y) : float.MaxValue);
        return center + direction * scale;
    }

    void ForgetDestroyedTexts()
    {
        // Destroyed widgets are gathered first and removed after the walk; the list is then
        // emptied for the next sweep.
        foreach (var text in layouts.Keys)
            if (text.IsDestroyed) forgotten.Add(text);
        foreach (var text in forgotten) layouts.Remove(text);
        forgotten.Clear();
    }

    static readonly Raylib_cs.Color FocusColor = new(255, 255, 255, 255);

    /// <summary>A frame around the control that Enter would press, while the keyboard is in use.</summary>
    static void DrawKeyboardFocus(World world, int screenHeight)
    {
        if (world.GetSystem<KeyboardNavigation>() is not { ShowFocus: true, Focused: { IsActiveAndEnabled: true } control }) return;
        if (control.GetComponent<RectTransform>() is not { } rect) return;
        var r = rect.ScreenRect.FlipY(screenHeight);
        // raylib draws the border inside the given rectangle, so growing it by the 5-pixel
        // thickness on every side keeps the frame outside the control.
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X - 5, r.Y - 5, r.Width + 10, r.Height + 10), 5, FocusColor);
    }

    /// <summary>
    /// Only the font is released here; the picture cache came from the caller and is left alone.
    /// </summary>
    public void Dispose() => font.Dispose();
}
