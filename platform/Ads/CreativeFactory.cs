/*
 * Turns a seed into a complete AdCreative. Create takes the product straight from the seed, then
 * passes one Random through PaintScene, the choice of store and PaintIcon, so the number and order
 * of draws decide the result. The painters write a PixelTexture pixel by pixel and call
 * MarkChanged after the last write. Calls share only the read-only tables; HouseAdNetwork runs
 * Create in its load worker's callback, and paints the seedless AdChoices logo in its constructor.
 */
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.Ads;

/// <summary>
/// Makes house adverts in code: a made-up product from a small catalogue, its texts, an icon and
/// one to three pictures painted from the seed. The same seed gives the same advert, and no
/// picture or text comes from outside the game.
/// </summary>
public static class CreativeFactory
{
    // A product keeps its one star rating from one showing to the next, as a store listing does.
    private sealed record Product(string Name, string Advertiser, string Headline, string Body, string CallToAction, string Price, double StarRating, uint Accent, uint Backdrop);

    /// <summary>
    /// Order and length both matter, because Create indexes by the seed modulo the length: adding,
    /// removing or moving an entry changes which product a given seed shows.
    /// </summary>
    private static readonly Product[] Catalogue =
    {
        new("Meadowlark Feed", "Meadowlark Farm Supply", "Happy herds start here", "Grain mixes for goats, sheep and cattle, delivered to your gate.", "Shop now", "From 4.99", 4.5, 0x6BA539, 0xF3EFD9),
        new("Dunecrest Tyres", "Dunecrest Rubber Works", "Grip for every road", "All-terrain truck tyres that laugh at mud, sand and gravel.", "Learn more", "Free fitting", 4.0, 0x2F4858, 0xE8E4DA),
        new("Copperkettle Tea", "Copperkettle & Sons", "A brew for the long haul", "Strong black tea in a flask that stays hot for twelve hours.", "Order", "3.49", 4.5, 0xB5651D, 0xFBF3E4),
        new("Pocket Orchard", "Little Acre Games", "Grow a whole orchard", "Plant, prune and pick in a calm little farming puzzle.", "Install", "Free", 5.0, 0xD94F4F, 0xEAF6E9),
        new("Lanternbay Radio", "Lanternbay Audio", "Your cab, your music", "A dashboard radio with a hundred stations and a loud horn button.", "Buy now", "29.00", 3.5, 0x3A6EA5, 0xE6EEF7),
        new("Hoofprint Boots", "Hoofprint Outdoor", "Boots that know the market", "Waterproof work boots for muddy pens and long days on foot.", "Shop now", "59.90", 4.0, 0x7A4E2D, 0xF1E9DF),
        new("Saltpan Maps", "Saltpan Cartography", "Never miss a turn", "Offline road maps with every village, market and shortcut.", "Install", "Free", 4.5, 0x1F8A70, 0xE4F4EF),
        new("Sunridge Lamps", "Sunridge Solar", "Light after sundown", "Solar lanterns for sheds and stalls, charged by one sunny day.", "Learn more", "12.50", 4.0, 0xE8A33D, 0xFFF6E0),
    };

    private static readonly string[] Stores = { "House Store", "Market Shelf", "Roadside Apps" };

    public static int CatalogueSize => Catalogue.Length;

    public static AdCreative Create(int seed)
    {
        // A draw added, removed or moved below changes what existing seeds produce. Each picture
        // takes eight draws, so an advert with two pictures uses 1 for the count, 16 for the
        // scenes, 1 for the store, 1 discarded and 1 for the icon's shape.
        var rng = new Random(seed);
        // The unsigned casts keep the index in range for a negative seed: -1 becomes 4294967295,
        // which is 7 modulo 8. The network adds 7919 per load, also 7 modulo 8, so from seed 11
        // the entries run 3, 2, 1, 0, 7 and on through all eight before one repeats.
        var p = Catalogue[(int)((uint)seed % (uint)Catalogue.Length)];
        var accent = Color.FromHex(p.Accent);
        var backdrop = Color.FromHex(p.Backdrop);
        int imageCount = 1 + rng.Next(3);
        var images = new PixelTexture[imageCount];
        for (int i = 0; i < imageCount; i++) images[i] = PaintScene(rng, accent, backdrop, $"{p.Name} picture {i + 1}");
        string store = Stores[rng.Next(Stores.Length)];
        _ = rng.Next(4); // once the rating's draw; kept so every seed still paints the icon it always did
        return new AdCreative
        {
            Product = p.Name,
            Headline = p.Name + ": " + p.Headline,
            Body = p.Body,
            CallToAction = p.CallToAction,
            Store = store,
            Price = p.Price,
            Advertiser = p.Advertiser,
            StarRating = p.StarRating,
            Icon = PaintIcon(rng, accent, $"{p.Name} icon"),
            Images = images,
            Accent = accent,
            Backdrop = backdrop,
        };
    }

    /// <summary>The small "i" in a triangle corner that marks an advert.</summary>
    public static PixelTexture PaintAdChoicesLogo()
    {
        const int n = 24;
        var t = new PixelTexture(n, n, Color.Clear) { Name = "AdChoices" };
        var blue = new Color(0, 170, 210);
        // The white ground narrows downwards: row 0 fills all 24 columns, row 10 columns 5 to 22,
        // row 23 columns 11 to 16. The added 4 keeps the right edge at full width until row 10.
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                if (x >= y / 2 && x <= n - 1 - y / 2 + 4 && y < n) t[x, y] = Color.White.WithAlpha(230);
        // Painted after the white so that it stays on top. Skipping rows 7 and 8 splits the bar
        // into a dot (rows 4 to 6) and a stem (rows 9 to 19).
        for (int y = 4; y < 20; y++)
            for (int x = 10; x < 14; x++)
                if (y != 7 && y != 8) t[x, y] = blue;
        t.MarkChanged();
        return t;
    }

    private static PixelTexture PaintIcon(Random rng, Color accent, string name)
    {
        const int n = 64;
        var t = new PixelTexture(n, n, Color.Clear) { Name = name };
        var light = Color.Lerp(accent, Color.White, 0.55f);
        int shape = rng.Next(3);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // A rounded square in the brand colour...
                float dx = Math.Max(0, Math.Abs(x - 31.5f) - 20), dy = Math.Max(0, Math.Abs(y - 31.5f) - 20);
                // Rounds the corners with radius 12 around a core reaching 20 from the centre. At
                // (0, 31) only dx counts, 11.5, and the pixel is painted; at (0, 0) the sum is
                // 264.5, above 144, and it stays clear.
                if (dx * dx + dy * dy > 12 * 12) continue;
                t[x, y] = accent;
                // ...with a simple mark on it.
                float cx = x - 31.5f, cy = y - 31.5f;
                // Measured from 31.5, midway between pixels 31 and 32, so each mark is
                // symmetrical: a disc of radius 14, a diamond reaching 17 along each axis, or a
                // plus with arms 12 pixels thick.
                bool mark = shape switch
                {
                    0 => cx * cx + cy * cy < 14 * 14,
                    1 => Math.Abs(cx) + Math.Abs(cy) < 17,
                    _ => Math.Abs(cx) < 15 && Math.Abs(cy) < 6 || Math.Abs(cy) < 15 && Math.Abs(cx) < 6,
                };
                if (mark) t[x, y] = light;
            }
        t.MarkChanged();
        return t;
    }

    private static PixelTexture PaintScene(Random rng, Color accent, Color backdrop, string name)
    {
        const int w = 256, h = 144;
        var t = new PixelTexture(w, h) { Name = name };
        var skyTop = Color.Lerp(new Color(90, 150, 220), backdrop, (float)rng.NextDouble() * 0.4f);
        var skyLow = Color.Lerp(skyTop, Color.White, 0.6f);
        var hill = Color.Lerp(new Color(80, 150, 70), accent, 0.25f);
        var hillFar = Color.Lerp(hill, skyLow, 0.45f);
        // These ranges keep the sun whole and clear of the hills: its centre is at most 52 rows
        // down, so with radius 14 it ends above row 66, while the far hill never rises above row
        // 69.
        float sunX = 30 + (float)rng.NextDouble() * 196, sunY = 22 + (float)rng.NextDouble() * 30;
        double phase = rng.NextDouble() * Math.PI * 2, phase2 = rng.NextDouble() * Math.PI * 2;
        // The block's right edge can come to 189 + 69 = 258, past the 256 columns; the pixel loop
        // simply cuts it off there.
        int boxX = 40 + rng.Next(150), boxW = 40 + rng.Next(30), boxH = 26 + rng.Next(20);
        for (int x = 0; x < w; x++)
        {
            // Rows count downwards. The far ridge lies between rows 69 and 89 and the near one
            // between 96 and 110, so a strip of the far hill shows in every column.
            int far = (int)(h * 0.55 + Math.Sin(x / 37.0 + phase) * 10);
            int near = (int)(h * 0.72 + Math.Sin(x / 23.0 + phase2) * 7);
            for (int y = 0; y < h; y++)
            {
                // Later assignments win, so the order is back to front: sky, sun, far hill, near
                // hill, block.
                Color c = Color.Lerp(skyTop, skyLow, y / (float)h);
                float sx = x - sunX, sy = y - sunY;
                if (sx * sx + sy * sy < 14 * 14) c = new Color(255, 226, 120);
                if (y >= far) c = hillFar;
                if (y >= near) c = hill;
                // The product, as a plain block in its colour standing on the near hill.
                int baseY = (int)(h * 0.72 + Math.Sin((boxX + boxW / 2) / 23.0 + phase2) * 7) + 4;
                // The base is the near hill's height under the block's middle column, plus 4 rows,
                // which sinks the block slightly into the slope. The 4 pixels along its left and
                // top edges are lighter.
                if (x >= boxX && x < boxX + boxW && y < baseY && y >= baseY - boxH)
                    c = (x - boxX < 4 || y - (baseY - boxH) < 4) ? Color.Lerp(accent, Color.White, 0.3f) : accent;
                t[x, y] = c;
            }
        }
        t.MarkChanged();
        return t;
    }
}
