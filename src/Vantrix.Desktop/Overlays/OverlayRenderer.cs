/*
 * Turns the state of an OverlayLayer into Raylib draw calls, reading that state without changing
 * it. Draw first stores the layout for the current window size in _layout, which the drawing
 * helpers rely on, so they must run only within Draw. Positions and text sizes are written in
 * units of the reference page; Rect and TextAt convert them to window pixels, while rings and
 * outlines multiply by the scale themselves. Wrapped texts are kept from frame to frame to spare
 * measuring them again.
 */
using System.Numerics;
using Raylib_cs;
using Vantrix.Desktop.Rendering;
using RayColor = Raylib_cs.Color;

namespace Vantrix.Desktop.Overlays;

/// <summary>
/// Draws the overlays with Raylib over the finished game frame: the sponsor screen over the whole window,
/// the review dialog over a veil, and the notice below the score line. Neon on dark, like the game's panels.
/// </summary>
public sealed class OverlayRenderer
{
    private static readonly RayColor Field = new(7, 6, 15, 255);
    private static readonly RayColor Face = new(18, 15, 36, 255);
    private static readonly RayColor Cyan = new(53, 242, 255, 255);
    private static readonly RayColor Magenta = new(255, 43, 214, 255);
    private static readonly RayColor Green = new(125, 255, 176, 255);
    private static readonly RayColor Gem = new(255, 233, 77, 255);
    private static readonly RayColor Dim = new(138, 134, 176, 255);
    private static readonly RayColor Text = new(232, 247, 255, 255);

    private readonly FontSet _fonts;
    /// <summary>
    /// Sizes and widths in the key are page units, not pixels, so resizing the window leaves the
    /// entries usable.
    /// </summary>
    private readonly Dictionary<(string, float, float, bool), List<string>> _wrapped = new();
    private OverlayLayout _layout;

    public OverlayRenderer(FontSet fonts) => _fonts = fonts;

    public void Draw(OverlayLayer layer, int width, int height)
    {
        _layout = OverlayLayout.For(width, height);
        // Only these two screens have a drawing; another kind of OverlayModal needs its own case
        // here, or it would hold the input while showing nothing.
        switch (layer.Current)
        {
            case SponsorScreen sponsor: DrawSponsor(sponsor); break;
            case ReviewDialog review: DrawReview(review); break;
        }
        // Drawn after the modal screen so that a notice lies on top of it.
        if (layer.Notices.Current is string notice) DrawNotice(notice, layer.Notices.Alpha);
        // Wrapped lines are kept while their texts are on show; a long session does not pile them up.
        if (_wrapped.Count > 64) _wrapped.Clear();
    }

    private void DrawSponsor(SponsorScreen screen)
    {
        // Covers the window and not just the page: at 1920 × 1080 the scale is 1.125 and the page
        // only 607.5 pixels wide, so the game would show at both sides.
        Raylib.DrawRectangle(0, 0, (int)_layout.Width, (int)_layout.Height, Field);
        TextAt("SPONSORED", 24f, 36f, 20f, Dim, bold: true);
        // The close button is this screen's only one, hence index 0; a Hover or Focus of −1 leaves
        // it plain.
        DrawButton(SponsorScreen.CloseButton, Dim, screen.Hover == 0, screen.Focus == 0);

        // The countdown: a ring that fills as the view goes on, the seconds left inside it.
        var centre = _layout.ToWindow(new Vector2(270f, 250f));
        float s = _layout.Scale;
        Raylib.DrawRing(centre, 86f * s, 98f * s, 0f, 360f, 96, Fade(Dim, 0.25f));
        // Raylib's angle 0 points right, so starting at −90 fills the ring clockwise from the top;
        // a Progress of 0.25 ends at 0, the right-hand side.
        Raylib.DrawRing(centre, 86f * s, 98f * s, -90f, -90f + 360f * screen.Progress, 96, Cyan);
        Centred(screen.SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), 250f, 84f, Text, bold: true);
        Centred("REWARD IN", 378f, 22f, Dim, bold: true);

        Centred("VANTRIX", 460f, 64f, Cyan, bold: true);
        SponsorPage page = screen.Page;
        Centred(page.Heading, 548f, 26f, Magenta, bold: true);
        var lines = Wrap(page.Text, 28f, 460f, bold: false);
        // Line middles are 38 apart from 600, so five lines end at 752 and a sixth, at 790, would
        // run into the dots at 800.
        for (int i = 0; i < lines.Count; i++) Centred(lines[i], 600f + i * 38f, 28f, Text, bold: false);

        // Which page is up.
        float dotsLeft = 270f - (screen.Pages.Count - 1) * 12f;
        // Dots stand 24 apart around x = 270: six pages put the first at 270 − 5 × 12 = 210 and
        // the last at 330.
        for (int i = 0; i < screen.Pages.Count; i++)
        {
            var dot = _layout.ToWindow(new Vector2(dotsLeft + i * 24f, 800f));
            Raylib.DrawCircleV(dot, (i == screen.PageIndex ? 6f : 4f) * s, i == screen.PageIndex ? Cyan : Fade(Dim, 0.6f));
        }

        Centred("Wait for the reward, or close now to skip it.", 850f, 20f, Dim, bold: false);
        var bar = Rect(24f, 880f, 492f, 10f);
        Raylib.DrawRectangleRec(bar, Fade(Dim, 0.25f));
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * screen.Progress, bar.Height), Cyan);
        Centred("Desktop stand-in: nothing from the network, nothing tracked.", 922f, 16f, Fade(Dim, 0.8f), bold: false);
    }

    private void DrawReview(ReviewDialog dialog)
    {
        Raylib.DrawRectangle(0, 0, (int)_layout.Width, (int)_layout.Height, new RayColor(0, 0, 0, 150));
        var box = Rect(40f, 360f, 460f, 330f);
        Raylib.DrawRectangleRounded(box, 0.08f, 8, Face);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.08f, 8, 3f * _layout.Scale, Cyan);
        Centred(ReviewDialog.Question, 404f, 36f, Cyan, bold: true);
        Centred("Are you having fun with the game?", 446f, 22f, Text, bold: false);
        // In the order of the dialog's buttons; the Math.Min below lets any button past the third
        // reuse the last colour.
        RayColor[] accents = { Green, Cyan, Dim };
        for (int i = 0; i < dialog.Buttons.Count; i++)
            DrawButton(dialog.Buttons[i], accents[Math.Min(i, accents.Length - 1)], dialog.Hover == i, dialog.Focus == i);
    }

    private void DrawNotice(string message, float alpha)
    {
        int newline = message.IndexOf('\n');
        string heading = newline < 0 ? message : message[..newline];
        string body = newline < 0 ? "" : message[(newline + 1)..];
        var headingLines = Wrap(heading, 22f, 448f, bold: true);
        // An empty body skips Wrap, which returns one empty line for empty text and would make the
        // box 26 taller.
        var bodyLines = body.Length == 0 ? new List<string>() : Wrap(body, 20f, 448f, bold: false);
        float top = 122f;
        // Ten units of padding above and below the lines: one heading line and two body lines give
        // 20 + 28 + 52 = 100.
        float height = 20f + headingLines.Count * 28f + bodyLines.Count * 26f;
        RayColor accent = heading.StartsWith("ACHIEVEMENT", StringComparison.Ordinal) ? Gem : Cyan;
        var box = Rect(30f, top, 480f, height);
        Raylib.DrawRectangleRounded(box, 0.18f, 8, Fade(Face, 0.94f * alpha));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.18f, 8, 2f * _layout.Scale, Fade(accent, alpha));
        float y = top + 10f;
        foreach (string line in headingLines)
        {
            // Centred wants the middle of the line, so half the 28 line step is added; the body
            // does the same with 13 of 26.
            Centred(line, y + 14f, 22f, Fade(accent, alpha), bold: true);
            y += 28f;
        }
        foreach (string line in bodyLines)
        {
            Centred(line, y + 13f, 20f, Fade(Text, alpha), bold: false);
            y += 26f;
        }
    }

    private void DrawButton(OverlayButton button, RayColor accent, bool hover, bool focus)
    {
        var rect = Rect(button.X, button.Y, button.Width, button.Height);
        Raylib.DrawRectangleRounded(rect, 0.2f, 8, hover || focus ? Blend(Face, accent, 0.25f) : Face);
        // Hover and focus share the same fill, so the thicker outline is what marks keyboard
        // focus.
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.2f, 8, (focus ? 4f : 2.5f) * _layout.Scale, accent);
        Centred(button.Label, button.Y + button.Height * 0.5f, 24f, hover || focus ? Text : accent, bold: true, centreX: button.X + button.Width * 0.5f);
    }

    // Text whose vertical middle is at y on the reference page, centred on centreX (the page's middle by default).
    private void Centred(string text, float y, float size, RayColor colour, bool bold, float centreX = OverlayLayout.ReferenceWidth * 0.5f)
    {
        FontMetrics metrics = bold ? _fonts.BoldMetrics : _fonts.RegularMetrics;
        // Measured at the unscaled size, which keeps the width in page units like centreX; TextAt
        // applies the scale once.
        float width = metrics.Measure(text, size);
        TextAt(text, centreX - width * 0.5f, y - size * 0.5f, size, colour, bold);
    }

    private void TextAt(string text, float x, float y, float size, RayColor colour, bool bold)
    {
        FontMetrics metrics = bold ? _fonts.BoldMetrics : _fonts.RegularMetrics;
        Raylib.DrawTextEx(metrics.Font, text, _layout.ToWindow(new Vector2(x, y)), size * _layout.Scale, 0f, colour);
    }

    /// <summary>
    /// Returns the cached list itself, so callers must only read it.
    /// </summary>
    private List<string> Wrap(string text, float size, float width, bool bold)
    {
        if (_wrapped.TryGetValue((text, size, width, bold), out var lines)) return lines;
        lines = TextWrap.Lines(text, width, s => (bold ? _fonts.BoldMetrics : _fonts.RegularMetrics).Measure(s, size));
        _wrapped[(text, size, width, bold)] = lines;
        return lines;
    }

    private Rectangle Rect(float x, float y, float w, float h)
    {
        var p = _layout.ToWindow(new Vector2(x, y));
        return new Rectangle(p.X, p.Y, w * _layout.Scale, h * _layout.Scale);
    }

    /// <summary>
    /// Multiplies the colour's own alpha instead of replacing it: 255 at 0.25 becomes 63, the
    /// fraction being cut off.
    /// </summary>
    private static RayColor Fade(RayColor c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    /// <summary>
    /// Moves each channel from a towards b, keeping a's alpha; t must lie within 0 to 1 for the
    /// byte casts to hold. Red 18 towards 125 at 0.25 gives 44.
    /// </summary>
    private static RayColor Blend(RayColor a, RayColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);
}
