/*
 * Holds the drawing code for the promoted titles, as pairs of background and foreground methods
 * listed in All. A background paints the still scene from back to front, and a foreground adds the
 * moving element for a phase t that runs from 0 up to 1. Each pair shares positions only by
 * repeating the same numbers, such as the road height or the gap in the orchard board, so a change
 * in one method needs the same change in its partner. Some positions scale with the canvas and
 * others are fixed pixels.
 */
namespace Whirl.PromoArt;

/// <summary>The art of each promoted title, by picture name.</summary>
public static class Banners
{
    /// <summary>
    /// The entries store methods without calling them. PebbleColours is initialised after this
    /// list, which works because it is read only when a background is drawn.
    /// </summary>
    public static IReadOnlyList<Banner> All { get; } =
    [
        new("tiderunner", "Race the waves", Colour.White, Colour.Hex(0x0b3c66), TideBackground, TideForeground),
        new("cometkart", "Drift among the stars", Colour.Hex(0xffd54a), Colour.Hex(0x2a0c4e), CometBackground, CometForeground),
        new("skyhopper", "Hop from cloud to cloud", Colour.White, Colour.Hex(0x1b5e9e), SkyBackground, SkyForeground),
        new("pebbleorchard", "Match, drop and grow", Colour.Hex(0xfff5d6), Colour.Hex(0x16422a), OrchardBackground, OrchardForeground),
        new("lanterndrift", "Guide the lights home", Colour.Hex(0xffe7a8), Colour.Hex(0x24143f), LanternBackground, (_, _) => { }),
    ];

    static void TideBackground(Canvas c)
    {
        float sea = c.Height * 0.64f;
        c.VerticalGradient(0, sea, Colour.Hex(0x2f8fd8), Colour.Hex(0xaee6ff));
        c.Glow(c.Width * 0.62f, 24, 70, Colour.Hex(0xfff6c8), 0.85f);
        c.Circle(c.Width * 0.62f, 24, 15, Colour.Hex(0xfffbe6));
        c.VerticalGradient(sea, c.Height, Colour.Hex(0x0a74b0), Colour.Hex(0x063a60));
        // The fixed seed repeats the same ripples on every run. Adding or reordering calls to rng
        // moves all the ripples after that point.
        var rng = new Random(3);
        for (int i = 0; i < 14; i++)
        {
            float x = rng.Next(c.Width), y = sea + 6 + rng.Next((int)(c.Height - sea - 10));
            c.Line(x, y, x + 18 + rng.Next(16), y, 1.6f, Colour.White, 0.35f);
        }
    }

    static void TideForeground(Canvas c, float t)
    {
        // The hull reaches 34 either side of x, and x runs from −90 to Width + 90, so it is out of
        // view at both ends of the loop. The bobbing makes 3 whole cycles, so its height also
        // matches where the loop restarts.
        float x = -90 + (c.Width + 180) * t, y = c.Height * 0.74f + MathF.Sin(t * MathF.Tau * 3) * 2.5f;
        // The wake trails to the left and fades from 0.49 to 0.13 over its seven puffs. It is
        // drawn first so that the hull covers its near end.
        for (int k = 1; k <= 7; k++)
            c.Ellipse(x - 22 - k * 11, y + 7, 10 + k * 1.5f, 4 + k * 0.4f, Colour.White, 0.55f - k * 0.06f);
        c.Ellipse(x, y + 2, 34, 9, Colour.Hex(0xd7263d));
        c.Ellipse(x + 4, y - 2, 30, 5, Colour.Hex(0xf2f2f2));
        c.RoundRect(x - 10, y - 16, 22, 13, 5, Colour.Hex(0x16324f));
        c.RoundRect(x - 6, y - 14, 8, 7, 2, Colour.Hex(0x8fd3ff));
    }

    static void CometBackground(Canvas c)
    {
        float road = c.Height * 0.8f;
        c.VerticalGradient(0, road, Colour.Hex(0x0b0630), Colour.Hex(0x5a1f86));
        var rng = new Random(11);
        for (int i = 0; i < 70; i++)
            c.Circle(rng.Next(c.Width), rng.Next((int)road - 6), 0.5f + (float)rng.NextDouble(), Colour.White, 0.35f + 0.6f * (float)rng.NextDouble());
        // The tail runs up and to the left of the head at (300, 44), shrinking from 3.2 to 0.95
        // and fading from 0.7 to 0.16. Glow and head go over it.
        for (int k = 0; k < 10; k++) c.Circle(300 - k * 5, 44 - k * 2.4f, 3.2f - k * 0.25f, Colour.Hex(0x8ff3ff), 0.7f - k * 0.06f);
        c.Glow(300, 44, 16, Colour.Hex(0x9ff6ff), 0.8f);
        c.Circle(300, 44, 3, Colour.White);
        c.VerticalGradient(road, c.Height, Colour.Hex(0x2a1045), Colour.Hex(0x12071f));
        c.Line(0, road, c.Width, road, 2, Colour.Hex(0xff4fd8), 0.9f);
        for (float x = 8; x < c.Width; x += 44) c.Line(x, road + 16, x + 22, road + 16, 3, Colour.Hex(0x49e6ff), 0.8f);
    }

    static void CometForeground(Canvas c, float t)
    {
        // The road height must equal the one in CometBackground: the wheels, centred 7 above it
        // with radius 6, end at road − 1, the top edge of the 2-wide road line.
        float road = c.Height * 0.8f, x = -70 + (c.Width + 160) * t;
        for (int k = 1; k <= 11; k++)
            c.Circle(x - 22 - k * 10, road - 11, 6.5f - k * 0.45f, Colour.Hex(0x8ff3ff), 0.6f - k * 0.045f);
        c.Glow(x - 26, road - 11, 22, Colour.Hex(0x9ff6ff), 0.6f);
        c.RoundRect(x - 27, road - 27, 8, 9, 2, Colour.Hex(0xb0209a));
        c.RoundRect(x - 22, road - 21, 44, 12, 5, Colour.Hex(0xff4fd8));
        c.Ellipse(x + 19, road - 14, 9, 5, Colour.Hex(0xff4fd8));
        c.Circle(x - 2, road - 24, 7, Colour.Hex(0xffd54a));
        c.RoundRect(x, road - 27, 7, 4, 2, Colour.Hex(0x1b1030));
        foreach (float wx in new[] { x - 13, x + 13 })
        {
            c.Circle(wx, road - 7, 6, Colour.Hex(0x151020));
            c.Circle(wx, road - 7, 2.2f, Colour.Hex(0x9a9aa8));
        }
    }

    static void SkyBackground(Canvas c)
    {
        c.VerticalGradient(0, c.Height, Colour.Hex(0x3fa9ee), Colour.Hex(0xdaf5ff));
        // Offsets and radii are both multiplied by s, so each cloud keeps its shape at any size.
        foreach (var (cx, cy, s) in new[] { (290f, 32f, 1f), (400f, 84f, 0.8f), (190f, 116f, 0.6f) })
        {
            c.Circle(cx, cy, 16 * s, Colour.White, 0.95f);
            c.Circle(cx + 18 * s, cy - 8 * s, 20 * s, Colour.White, 0.95f);
            c.Circle(cx + 40 * s, cy, 15 * s, Colour.White, 0.95f);
            c.RoundRect(cx - 4 * s, cy - 2 * s, 50 * s, 16 * s, 8 * s, Colour.White, 0.95f);
        }
        // The far hill goes first, because the nearer one is painted over its lower part.
        c.FillBelow(x => c.Height * 0.78f - 12 * MathF.Sin(x / 70f + 1f), Colour.Hex(0x74cc5c));
        c.FillBelow(x => c.Height * 0.86f - 7 * MathF.Sin(x / 45f), Colour.Hex(0x3f9d44));
    }

    static void SkyForeground(Canvas c, float t)
    {
        float x = -30 + (c.Width + 60) * t, ground = c.Height * 0.84f;
        // The absolute sine has four humps over the loop, so the ball makes four hops of up to 62
        // and is on the ground at both ends.
        float h = MathF.Abs(MathF.Sin(t * MathF.PI * 4)) * 62;
        // The shadow narrows from 16 to 8.25 and fades from 0.5 to 0.19 as the ball rises.
        c.Ellipse(x, ground + 6, 16 - h / 8, 4, Colour.Hex(0x1e5a22), 0.5f - h / 200);
        float y = ground - 14 - h;
        c.Circle(x, y, 14, Colour.Hex(0xff8a2a));
        c.Circle(x - 4, y - 5, 4, Colour.Hex(0xffc48a), 0.8f);
        c.Circle(x + 3, y - 2, 3.6f, Colour.White);
        c.Circle(x + 9, y - 2, 3.6f, Colour.White);
        c.Circle(x + 4, y - 2, 1.8f, Colour.Hex(0x222222));
        c.Circle(x + 10, y - 2, 1.8f, Colour.Hex(0x222222));
    }

    static readonly uint[] PebbleColours = [0xe84855, 0x3185fc, 0xf9dc5c, 0x9b5de5, 0xf08a4b, 0x2ec4b6];

    static void OrchardBackground(Canvas c)
    {
        c.VerticalGradient(0, c.Height, Colour.Hex(0x1d6a3a), Colour.Hex(0x9ad46e));
        c.RoundRect(236, 96, 16, 70, 5, Colour.Hex(0x6b3f1f));
        foreach (var (cx, cy, r) in new[] { (244f, 84f, 34f), (214f, 100f, 24f), (274f, 102f, 24f), (244f, 60f, 22f) })
            c.Circle(cx, cy, r, Colour.Hex(0x2f8f3e));
        c.Circle(226, 74, 6, Colour.Hex(0xe8434f));
        c.Circle(262, 92, 6, Colour.Hex(0xe8434f));
        c.RoundRect(12, 168, c.Width - 24, 66, 12, Colour.Hex(0x0f3a22), 0.55f);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 8; col++)
            {
                if (row == 0 && col == 5) continue; // the gap the falling apple fills
                float px = 34 + col * 36, py = 186 + row * 30;
                // Row 1 starts three colours further on, so with six colours no pebble matches the
                // one above it: column 0 uses index 0, then 3. A palette of three would line the
                // rows up.
                c.Circle(px, py, 12, Colour.Hex(PebbleColours[(col + row * 3) % PebbleColours.Length]));
                c.Circle(px - 4, py - 4, 4, Colour.White, 0.45f);
            }
    }

    static void OrchardForeground(Canvas c, float t)
    {
        // The resting point (214, 186) is column 5 of row 0, the cell OrchardBackground leaves
        // empty.
        float px = 34 + 5 * 36, top = 70, rest = 186;
        // Falls for the first two thirds, then settles with a small bounce and a sparkle.
        float y = t < 0.66f ? top + (rest - top) * (t / 0.66f) * (t / 0.66f) : rest - MathF.Sin((t - 0.66f) / 0.34f * MathF.PI) * 8;
        if (t >= 0.66f) c.Glow(px, rest, 30, Colour.Hex(0xfff3b0), 0.7f * (1 - (t - 0.66f) / 0.34f));
        c.Circle(px, y, 12, Colour.Hex(0xe8434f));
        c.Circle(px - 4, y - 4, 4, Colour.White, 0.45f);
        c.Line(px, y - 12, px + 1, y - 17, 2.2f, Colour.Hex(0x6b3f1f));
        c.Ellipse(px + 6, y - 16, 5, 2.6f, Colour.Hex(0x4fbf4a));
    }

    static void LanternBackground(Canvas c)
    {
        float water = c.Height * 0.7f;
        c.VerticalGradient(0, water * 0.55f, Colour.Hex(0x241a57), Colour.Hex(0xb8507e));
        // This gradient starts at the height and colour where the one above ends, so the sky shows
        // no seam.
        c.VerticalGradient(water * 0.55f, water, Colour.Hex(0xb8507e), Colour.Hex(0xffb36b));
        c.VerticalGradient(water, c.Height, Colour.Hex(0x2d2a5e), Colour.Hex(0x141233));
        foreach (var (x, y, s) in new[] { (44f, 138f, 0.8f), (96f, 92f, 1f), (160f, 126f, 0.7f), (214f, 84f, 1.1f), (280f, 112f, 0.85f) })
        {
            c.Glow(x, y, 34 * s, Colour.Hex(0xffc46b), 0.8f);
            c.RoundRect(x - 9 * s, y - 12 * s, 18 * s, 24 * s, 6 * s, Colour.Hex(0xffd36a));
            c.RoundRect(x - 7 * s, y - 15 * s, 14 * s, 4 * s, 2, Colour.Hex(0xa84a1f));
            c.RoundRect(x - 7 * s, y + 11 * s, 14 * s, 4 * s, 2, Colour.Hex(0xa84a1f));
            // The reflection lies below the waterline at 0.35 of the lantern's height above it, so
            // a lantern 100 above gets its glow 35 below.
            c.Glow(x, water + (water - y) * 0.35f, 22 * s, Colour.Hex(0xffc46b), 0.35f);
        }
    }
}
