/*
 * Paints the level map slice by slice, and two blank signs. Build makes one decoration list and
 * uses it for every slice, so an object cut by a slice edge matches on both sides. Slice colours
 * each pixel from its map position through Ground and PathColour, then a Painter lays the
 * decorations on top. Map heights grow upwards while image rows grow downwards; Slice and
 * Painter.Draw convert between them. MapLayout owns the geometry, and its InTurn folds a height
 * into one turn. Shapes are distance functions, negative inside, so a plain expression such as py
 * - y can cut them.
 */
using Brellow.ArtGen.Imaging;
using Quendry.Game.Authoring;

namespace Brellow.ArtGen.Sprites;

/// <summary>
/// The level map: one turn of landscape several screens tall, painted in slices one screen high (slice 0 at the
/// bottom), with a meadow, a beach and snowy hills along the winding path of <see cref="MapLayout"/> and
/// decorations placed by a seeded draw that keeps them off the path. The map repeats the turn for as long as there
/// are levels, so its top is painted to meet its bottom: the next turn's meadow begins above the snow, the grass's
/// shading fades into the turn's first rows, and what stands near one end is drawn at the other too. Also the
/// blank signpost that stands past the last level shown (the game writes on it).
/// </summary>
public static class MapArt
{
    private const int W = MapLayout.Width;
    private const int H = MapLayout.SliceHeight;
    private const float Hw = MapLayout.PathHalfWidth;

    /// <summary>Slices are painted at full size and stored at this share of it: the landscape is soft and the files stay small.</summary>
    public const float StoredScale = 0.625f;

    /// <summary>Pixels of the neighbouring landscape painted around a slice; a multiple of 8 keeps the stored edges on whole pixels.</summary>
    private const int Margin = 16;

    /// <summary>Over this many rows below the turn's top, the ground's shading fades into that of the turn's first rows.</summary>
    private const float TurnFade = 400f;

    /// <summary>
    /// An iterator: each slice is painted, shrunk and cropped only when the caller reaches it, but
    /// the decorations are placed once, before the first slice.
    /// </summary>
    public static IEnumerable<SpriteFile> Build()
    {
        var decorations = Decorations();
        // Each slice is painted with a margin of its neighbours' landscape, so that the shrinking blends its edges
        // with what lies beyond them rather than with nothing; the margin is cut off afterwards.
        var margin = (int)(Margin * StoredScale);
        for (var i = 0; i < MapLayout.SliceCount; i++)
        {
            var full = Slice(i, decorations);
            // Both margins are scaled along with the slice and then cropped: 16 × 0.625 = 10
            // stored pixels on each side. The casts cut off fractions, so a margin of 12 would
            // give 7.5 and shift the crop by half a pixel.
            var small = full.Scaled((int)((W + 2 * Margin) * StoredScale), (int)((H + 2 * Margin) * StoredScale));
            yield return new SpriteFile("Sprites/Map/Slice" + i, small.Cropped(margin, margin, (int)(W * StoredScale), (int)(H * StoredScale)));
        }
        yield return new SpriteFile("Sprites/Map/Sign", Sign());
        yield return new SpriteFile("Sprites/Map/Board", Board());
    }

    // ---- the ground -------------------------------------------------------------------------------------

    /// <summary>
    /// Turns a smooth 0..1 shade into a few flat tones with narrow soft steps between them: the flat look of a
    /// painted map, and flat areas keep the files small.
    /// </summary>
    private static float Band(float n, int tones)
    {
        // Clamping just below 1 keeps the level at tones - 1 or lower; n = 1 would otherwise start
        // a tone too many.
        var v = Math.Clamp(n, 0f, 0.9999f) * tones;
        var level = MathF.Floor(v);
        var f = v - level;
        const float edge = 0.06f;
        // Within a tone the step is 0 until the last 6 % of its width, then rises smoothly. With 3
        // tones, n = 0.5 gives v = 1.5, level 1, step 0 and a result of 0.5; n = 0.32 gives v =
        // 0.96, step about 0.26 and a result near 0.13.
        var step = Math.Clamp((f - (1f - edge)) / edge, 0f, 1f);
        return (level + step * step * (3f - 2f * step)) / (tones - 1);
    }

    /// <summary>The ground's shading at a height in the turn, fading near the top into the shading of the turn's bottom.</summary>
    private static float TurnWave(float x, float t, float a, float b)
    {
        // Fade is 0 up to 400 rows below the turn's top, 0.5 at 200 rows below and 1 at the top.
        var fade = Math.Clamp((t - (MapLayout.Height - TurnFade)) / TurnFade, 0f, 1f);
        if (fade <= 0f) return Wave(x, t, a, b);
        fade = fade * fade * (3f - 2f * fade);
        // The second wave is read one turn lower, so at the very top it equals the wave at height
        // 0, which is what the next turn starts with. There is then no step in the shading where
        // turns meet.
        return Wave(x, t, a, b) * (1f - fade) + Wave(x, t - MapLayout.Height, a, b) * fade;
    }

    /// <summary>
    /// Two sine terms of 0.25 around 0.5 keep the result between 0 and 1. The sines inside them
    /// bend the pattern; a sets its width and b its height, and neither may be 0.
    /// </summary>
    private static float Wave(float x, float y, float a, float b) =>
        0.5f + 0.25f * MathF.Sin(x / a + 1.7f * MathF.Sin(y / b)) + 0.25f * MathF.Sin(y / (b * 0.63f) + 0.8f * MathF.Sin(x / (a * 1.3f)));

    /// <summary>
    /// The stretches lie in the order meadow, beach, snow, and each begins where the one below
    /// ends. This is the straight height; the drawn border waves around it, which is why Scatter
    /// also asks StretchAt.
    /// </summary>
    private static float StretchBottom(MapLayout.Stretch s) => s switch
    {
        MapLayout.Stretch.Meadow => 0f,
        MapLayout.Stretch.Beach => MapLayout.StretchTop(MapLayout.Stretch.Meadow),
        _ => MapLayout.StretchTop(MapLayout.Stretch.Beach),
    };

    /// <summary>How far into the sea a point of the beach stretch lies (negative on land), in pixels.</summary>
    private static float SeaDepth(float x, float y)
    {
        var bottom = StretchBottom(MapLayout.Stretch.Beach);
        var top = MapLayout.StretchTop(MapLayout.Stretch.Beach);
        // Heights outside the beach count as far inland, so tests such as sea > -34 fail there.
        if (y < bottom || y > top) return -1000f;
        var p = MapLayout.PathX(y);
        // Bays open where the path leaves room, and close towards the ends of the beach.
        var ends = MathF.Max(0f, 320f - (y - bottom)) + MathF.Max(0f, 320f - (top - y));
        // The wobble moves both shores the same way, so it bends the beach without narrowing it.
        var wobble = 22f * MathF.Sin(y / 95f) + 14f * MathF.Sin(y / 37f + 1f);
        // Before the wobble, the right shore lies at least 250 px from the path and not left of
        // 700, pushed out by up to 320 px at the ends of the beach. With the path at 500 and no
        // ends or wobble, the shores are at 750 and 250: x = 800 gives 50, in the sea, and x = 500
        // gives -250, on land.
        var right = x - MathF.Max(p + 250f, 700f) - ends - wobble;
        var left = MathF.Min(p - 250f, 380f) - ends + wobble - x;
        return MathF.Max(right, left);
    }

    private static Rgba Ground(float x, float worldY)
    {
        // Slice margins ask for heights beyond the turn, so the height is folded first and the
        // patterns below use the folded value.
        var y = MapLayout.InTurn(worldY);
        var stretch = MapLayout.StretchAt(x, y);
        var n = TurnWave(x, y, 160f, 210f);
        switch (stretch)
        {
            case MapLayout.Stretch.Meadow:
                {
                    var grass = Rgba.Lerp(Rgba.Hex("#93DB71"), Rgba.Hex("#7CC962"), Band(n, 3));
                    // The grass meets the sand and the snow in a band of darker, taller grass.
                    var edge = MathF.Min(EdgeDistance(x, y, MapLayout.Stretch.Meadow), EdgeDistance(x, y, MapLayout.Stretch.Snow));
                    // Full dark green on the border, halfway at 13 px and plain grass from 26 px
                    // on. Both borders count, because meadow also begins above the snow at the
                    // turn's top.
                    if (edge < 26f) grass = Rgba.Lerp(Rgba.Hex("#5FB04F"), grass, Math.Clamp(edge / 26f, 0f, 1f));
                    return grass;
                }
            case MapLayout.Stretch.Beach:
                {
                    var sea = SeaDepth(x, y);
                    var sand = Rgba.Lerp(Rgba.Hex("#FBE6AE"), Rgba.Hex("#F2D58F"), Band(n, 3));
                    if (sea > 0f)
                    {
                        // Depth is spread over 300 px in four tones, so the water darkens about
                        // every 75 px.
                        var deep = Band(Math.Clamp(sea / 300f, 0f, 1f), 4);
                        var water = Rgba.Lerp(Rgba.Hex("#7FE0E6"), Rgba.Hex("#2F9BD9"), deep);
                        // Glints: the sine must exceed 0.84 to pass the 0.92 test, so only thin
                        // curved streaks are lightened, with no soft edge.
                        water = Rgba.Lerp(water, water.Lighten(0.12f), 0.5f + 0.5f * MathF.Sin(x / 23f + y / 31f + 3f * MathF.Sin(y / 120f)) > 0.92f ? 1f : 0f);
                        // Foam runs from white at the waterline to plain water 14 px out. It comes
                        // after depth and glints so that it covers both.
                        if (sea < 14f) water = Rgba.Lerp(Rgba.White, water, sea / 14f);
                        return water;
                    }
                    // Only land gets here. The sand is darkest at the waterline and dry from 34 px
                    // inland.
                    if (sea > -34f) return Rgba.Lerp(Rgba.Hex("#E0BE78"), sand, Math.Clamp(-sea / 34f, 0f, 1f));
                    return sand;
                }
            default:
                {
                    var snow = Rgba.Lerp(Rgba.Hex("#F7FBFF"), Rgba.Hex("#E3EEF8"), Band(n * n, 2));
                    // Drifts: soft blue shadows on the lee side of low rolling hills.
                    var drift = MathF.Sin(x / 150f + 2.2f * MathF.Sin(y / 410f)) + 0.8f * MathF.Sin(y / 170f + x / 520f);
                    // drift can reach 1.8; shadow begins at 0.95 and is full at 1.3, so just the
                    // crests of the pattern turn blue.
                    var lee = Math.Clamp((drift - 0.95f) / 0.35f, 0f, 1f);
                    snow = Rgba.Lerp(snow, Rgba.Hex("#C4DCF0"), lee * 0.75f);
                    var edge = EdgeDistance(x, y, MapLayout.Stretch.Beach);
                    if (edge < 22f) snow = Rgba.Lerp(Rgba.Hex("#B9D3E8"), snow, Math.Clamp(edge / 22f, 0f, 1f));
                    return snow;
                }
        }
    }

    /// <summary>Distance above the wavy border that closes a stretch (how far into the next stretch a point lies).</summary>
    private static float EdgeDistance(float x, float y, MapLayout.Stretch below) =>
        MathF.Abs(y - (MapLayout.StretchTop(below) + MapLayout.BorderWave(x)));

    // ---- the path ---------------------------------------------------------------------------------------

    private static float PathDistance(float x, float y) => MapLayout.DistanceToPath(x, y);

    /// <summary>
    /// Layers the path over the ground already computed: soft shade, edge, fill, then marks, each
    /// over the last. d is the distance from the path's middle line, and Slice calls this only
    /// where d is under Hw + 20.
    /// </summary>
    private static Rgba PathColour(float x, float worldY, float d, Rgba ground)
    {
        var y = MapLayout.InTurn(worldY);
        var stretch = MapLayout.StretchAt(x, y);
        // Cover is 0.5 exactly on the edge and goes from 1 to 0 over 1.6 px, which smooths the
        // outline without oversampling.
        var edgeCover = Math.Clamp(0.5f - (d - Hw) / 1.6f, 0f, 1f);
        // The shade ends at d = Hw + 14, inside the Hw + 20 limit in Slice, so the change to bare
        // ground does not show.
        var shade = Math.Clamp(0.5f - (d - Hw - 10f) / 8f, 0f, 1f);
        var result = Rgba.Lerp(ground, ground.Darken(0.16f), shade * 0.6f);
        Rgba edge, fill;
        switch (stretch)
        {
            case MapLayout.Stretch.Meadow:
                edge = Rgba.Hex("#D9AE68");
                fill = Rgba.Hex("#F7E0A8");
                break;
            case MapLayout.Stretch.Beach:
                {
                    edge = Rgba.Hex("#8A5A2E");
                    // The boardwalk is cut by height, not along the path: one plank every 30 px,
                    // of which the first 12 %, 3.6 px, is the dark gap. At y = 100 the row is 3
                    // and the position in it 0.33, so the colour is the first of three.
                    var plank = y / 30f - MathF.Floor(y / 30f);
                    var row = (int)MathF.Floor(y / 30f);
                    fill = (row % 3) switch { 0 => Rgba.Hex("#D39A5C"), 1 => Rgba.Hex("#C98F52"), _ => Rgba.Hex("#DCA667") };
                    if (plank < 0.12f) fill = Rgba.Hex("#9C6A3A");
                    // Nail heads near both ends of each plank.
                    var across = x - MapLayout.PathX(y);
                    if (plank > 0.4f && plank < 0.7f && MathF.Abs(MathF.Abs(across) - (Hw - 26f)) < 3.2f) fill = Rgba.Hex("#8C5E33");
                    break;
                }
            default:
                edge = Rgba.Hex("#7FAED6");
                fill = Rgba.Hex("#DCEEFC");
                break;
        }
        var fillCover = Math.Clamp(0.5f - (d - (Hw - 10f)) / 1.6f, 0f, 1f);
        result = Rgba.Lerp(result, edge, edgeCover);
        result = Rgba.Lerp(result, fill, fillCover);
        // Pale stepping marks down the middle of the dirt and snow paths.
        if (stretch != MapLayout.Stretch.Beach && fillCover > 0f)
        {
            // The nearest multiple of 64 picks the mark this pixel may belong to: y = 150 gives k
            // = 2 and a mark at 128, centred on the path at that height. Dividing the x term by
            // 2.2 stretches it to about 12 px half-width against 8 px half-height.
            var k = MathF.Round(y / 64f);
            var cy = k * 64f;
            var cx = MapLayout.PathX(cy);
            var dd = MathF.Sqrt((x - cx) * (x - cx) / 2.2f + (y - cy) * (y - cy));
            var mark = Math.Clamp(0.5f - (dd - 8f) / 1.5f, 0f, 1f);
            result = Rgba.Lerp(result, stretch == MapLayout.Stretch.Meadow ? Rgba.Hex("#FFF4D6") : Rgba.White, mark * 0.9f);
        }
        return result;
    }

    // ---- one slice --------------------------------------------------------------------------------------

    private static Canvas Slice(int index, List<Deco> decorations)
    {
        var c = new Canvas(W + 2 * Margin, H + 2 * Margin);
        // Map height of image row 0. For slice 0 this is H + 16, so row 16 is height H, the
        // slice's top edge, and row H + 16 is height 0; the rows beyond are margin.
        var top = (index + 1) * H + Margin;
        c.Flood((px, py) =>
        {
            var x = px - Margin;
            var y = top - py;
            var ground = Ground(x, y);
            var d = PathDistance(x, y);
            return d < Hw + 20f ? PathColour(x, y, d, ground) : ground;
        });
        var painter = new Painter(c, top, Margin);
        // What stands near the turn's top or bottom reaches into the turn beyond: it is drawn a turn up and down too.
        foreach (var shift in new[] { -MapLayout.Height, 0, MapLayout.Height })
        {
            foreach (var deco in decorations)
            {
                var bottom = deco.Y + shift - deco.Reach;
                var high = deco.Y + shift + deco.Reach;
                // The canvas covers heights from top - H - 2 × Margin to top; a decoration whose
                // reach misses that span is skipped. One that crosses a cut passes for both slices
                // and is painted in each.
                if (high < top - H - 2 * Margin || bottom > top) continue;
                // Moves a copy; the list is shared by all slices and must stay as it is.
                painter.Draw(shift == 0 ? deco : deco with { Y = deco.Y + shift });
            }
        }
        return c;
    }

    // ---- decorations ------------------------------------------------------------------------------------

    private enum Kind
    {
        /// <summary>
        /// A new kind needs a case in Painter.Draw, or it takes up room and paints nothing. Without
        /// entries of its own it gets the default footprint of 26 and reach of 150.
        /// </summary>
        Tree, Bush, Flowers, Mushroom, Rock, Pond, Tuft,
        Palm, Parasol, Shell, Starfish, Castle, Ball, Boat, Ripple, SeaRock,
        Pine, Snowman, Crystal, Igloo, Sparkle, IcePond,
    }

    /// <summary>
    /// X and Y are the anchor on the ground in map pixels, Y counted upwards within the turn.
    /// Variant is drawn from 0 to 3 and picks colours, lean or details in the kinds that use it.
    /// </summary>
    private sealed record Deco(Kind Kind, float X, float Y, float Scale, int Variant)
    {
        /// <summary>How far, in map pixels, the drawing may reach from its anchor.</summary>
        public float Reach => Kind is Kind.Pond or Kind.Igloo or Kind.IcePond or Kind.Boat ? 190f * Scale : 150f * Scale;
    }

    /// <summary>
    /// Radius on the ground used to space decorations, not the size of the drawing; Scatter and
    /// Free multiply it by the scale.
    /// </summary>
    private static float Footprint(Kind kind) => kind switch
    {
        Kind.Tree or Kind.Palm or Kind.Pine => 70f,
        Kind.Pond or Kind.Igloo or Kind.IcePond => 130f,
        Kind.Boat => 110f,
        Kind.Castle or Kind.Snowman or Kind.Parasol => 62f,
        Kind.Bush or Kind.Crystal or Kind.Rock or Kind.SeaRock => 48f,
        Kind.Flowers or Kind.Mushroom => 40f,
        _ => 26f,
    };

    /// <summary>
    /// Every placement draws from one generator and one list, so changing a count, a list of kinds
    /// or the order of these calls moves whatever is placed afterwards, while an unchanged setup
    /// gives the same map again.
    /// </summary>
    private static List<Deco> Decorations()
    {
        var rng = new Prng(4711);
        var placed = new List<Deco>();
        // A kind listed twice is twice as likely: trees fill 2 of 10 entries here. Large items are
        // given apart with a count and go in first, while there is still open ground.
        Scatter(rng, placed, MapLayout.Stretch.Meadow, 70, [Kind.Tree, Kind.Tree, Kind.Bush, Kind.Bush, Kind.Flowers, Kind.Flowers, Kind.Mushroom, Kind.Rock, Kind.Tuft, Kind.Tuft], [(Kind.Pond, 2)]);
        Scatter(rng, placed, MapLayout.Stretch.Beach, 55, [Kind.Palm, Kind.Palm, Kind.Palm, Kind.Parasol, Kind.Shell, Kind.Starfish, Kind.Castle, Kind.Ball, Kind.Rock, Kind.Shell], []);
        ScatterSea(rng, placed);
        Scatter(rng, placed, MapLayout.Stretch.Snow, 95, [Kind.Pine, Kind.Pine, Kind.Pine, Kind.Pine, Kind.Pine, Kind.Snowman, Kind.Crystal, Kind.Crystal, Kind.Sparkle, Kind.Sparkle], [(Kind.Igloo, 2), (Kind.IcePond, 2)]);
        // Far things first: higher up the map is further away.
        placed.Sort((a, b) => b.Y.CompareTo(a.Y));
        return placed;
    }

    private static bool Free(List<Deco> placed, float x, float y, float r)
    {
        foreach (var d in placed)
        {
            // The two radii may overlap by 15 %: a tree of 70 and a bush of 48 need 118 × 0.85,
            // about 100 px. Both sides of the test are squared to avoid a root.
            var min = (Footprint(d.Kind) * d.Scale + r) * 0.85f;
            if ((d.X - x) * (d.X - x) + (d.Y - y) * (d.Y - y) < min * min) return false;
        }
        return true;
    }

    private static bool ClearOfPath(float x, float y, float r)
    {
        if (PathDistance(x, y) < Hw + r + 24f) return false;
        // Every turn has its stops at the same places: those of one turn, the last of them reaching into the next.
        for (var level = 1; level <= MapLayout.StopsPerTurn; level++)
        {
            var (sx, sy) = MapLayout.Stop(level);
            // Shortest height difference round the turn: adding half a turn before folding and
            // taking it off afterwards gives a value between minus and plus half a turn. A stop 50
            // px past the turn's top is therefore 20 px from a point at height 30.
            var dy = MapLayout.InTurn(sy - y + MapLayout.Height / 2f) - MapLayout.Height / 2f;
            if ((sx - x) * (sx - x) + dy * dy < (150f + r) * (150f + r)) return false;
        }
        foreach (var stretch in new[] { MapLayout.Stretch.Meadow, MapLayout.Stretch.Beach, MapLayout.Stretch.Snow })
        {
            var (bx, by) = MapLayout.StretchBoard(stretch);
            // The board area is a box widened by the radius on all sides, with 10 px to spare
            // sideways and 30 px up and down.
            if (MathF.Abs(x - bx) < MapLayout.BoardHalfWidth + r + 10f && MathF.Abs(y - by) < MapLayout.BoardHalfHeight + r + 30f) return false;
        }
        return true;
    }

    /// <summary>
    /// Places items by trial: draw a position, test it, keep it or try again. The cap on tries ends
    /// the loop when room runs out, so a count is an upper limit. A rejected try still uses up
    /// random numbers.
    /// </summary>
    private static void Scatter(Prng rng, List<Deco> placed, MapLayout.Stretch stretch, int count, Kind[] kinds, (Kind Kind, int Count)[] big)
    {
        var bottom = StretchBottom(stretch) + 40f;
        var top = MapLayout.StretchTop(stretch) - 40f;
        foreach (var (kind, n) in big)
        {
            for (int made = 0, tries = 0; made < n && tries < 500; tries++)
            {
                var x = rng.Range(140f, W - 140f);
                var y = rng.Range(bottom + 150f, top - 150f);
                var r = Footprint(kind);
                if (MapLayout.StretchAt(x, y) != stretch || !ClearOfPath(x, y, r) || !Free(placed, x, y, r)) continue;
                // Scale stays 1 since Pond, Igloo and IcePond are drawn at a fixed size.
                placed.Add(new Deco(kind, x, y, 1f, rng.Range(0, 4)));
                made++;
            }
        }
        for (int made = 0, tries = 0; made < count && tries < 6000; tries++)
        {
            var kind = kinds[rng.Range(0, kinds.Length)];
            var scale = rng.Range(0.8f, 1.15f);
            var r = Footprint(kind) * scale;
            var x = rng.Range(-10f, W + 10f);
            var y = rng.Range(bottom, top);
            if (MapLayout.StretchAt(x, y) != stretch || !ClearOfPath(x, y, r) || !Free(placed, x, y, r)) continue;
            // Keeps the whole footprint ashore: a palm with r = 70 must stand at least 70 px from
            // the water.
            if (stretch == MapLayout.Stretch.Beach && SeaDepth(x, y) > -r) continue;
            placed.Add(new Deco(kind, x, y, scale, rng.Range(0, 4)));
            made++;
        }
    }

    /// <summary>
    /// There is no path test, because SeaDepth already holds the shores some 250 px to the sides of
    /// it. Each entry below gives kind, count and least depth; half the radius is added, so a boat
    /// needs 120 + 55 = 175 px.
    /// </summary>
    private static void ScatterSea(Prng rng, List<Deco> placed)
    {
        var bottom = StretchBottom(MapLayout.Stretch.Beach);
        var top = MapLayout.StretchTop(MapLayout.Stretch.Beach);
        var wanted = new[] { (Kind.Boat, 2, 120f), (Kind.SeaRock, 4, 60f), (Kind.Ripple, 16, 30f) };
        foreach (var (kind, n, depth) in wanted)
        {
            for (int made = 0, tries = 0; made < n && tries < 4000; tries++)
            {
                var x = rng.Range(0f, W);
                var y = rng.Range(bottom, top);
                var r = Footprint(kind);
                if (SeaDepth(x, y) < depth + r * 0.5f || !Free(placed, x, y, r)) continue;
                if (kind == Kind.Boat && SeaDepth(x - 90, y) < 40f && SeaDepth(x + 90, y) < 40f) continue;
                placed.Add(new Deco(kind, x, y, kind == Kind.Ripple ? rng.Range(0.7f, 1.2f) : 1f, rng.Range(0, 4)));
                made++;
            }
        }
    }

    /// <summary>Draws decorations into one slice, each looking only at the pixels it can reach.</summary>
    private sealed class Painter(Canvas c, int sliceTop, int left)
    {
        /// <summary>
        /// Pixel box of the decoration being painted. Draw sets it first and F confines each fill
        /// to it, so the shape methods must be called through Draw.
        /// </summary>
        private int x0, y0, x1, y1;

        private void F(Sdf shape, Rgba colour, float soft = 1.4f) => c.FillIn(x0, y0, x1, y1, shape, Paints.Solid(colour), soft);

        private void F(Sdf shape, Paint paint, float soft = 1.4f) => c.FillIn(x0, y0, x1, y1, shape, paint, soft);

        private void Shadow(float x, float y, float rx, float ry, float alpha = 0.22f) =>
            F(Shapes.Ellipse(x, y, rx, ry), Rgba.Hex("#1E3A1E", alpha), 8f);

        /// <summary>
        /// Turns map position into canvas position, sets the box and picks the drawing method. The
        /// shape methods then work in canvas pixels with y at the ground, so y - 92 * s lies above
        /// it.
        /// </summary>
        public void Draw(Deco d)
        {
            var x = d.X + left;
            var y = sliceTop - d.Y; // image rows go down the map
            var reach = d.Reach;
            x0 = (int)(x - reach);
            x1 = (int)(x + reach) + 1;
            y0 = (int)(y - reach);
            y1 = (int)(y + reach) + 1;
            var s = d.Scale;
            switch (d.Kind)
            {
                case Kind.Tree: Tree(x, y, s, d.Variant); break;
                case Kind.Bush: Bush(x, y, s); break;
                case Kind.Flowers: Flowers(x, y, s, d.Variant); break;
                case Kind.Mushroom: Mushroom(x, y, s); break;
                case Kind.Rock: Rock(x, y, s, sand: MapLayout.StretchAt(d.X, d.Y) == MapLayout.Stretch.Beach); break;
                case Kind.Pond: Pond(x, y); break;
                case Kind.Tuft: Tuft(x, y, s); break;
                case Kind.Palm: Palm(x, y, s, d.Variant); break;
                case Kind.Parasol: Parasol(x, y, s, d.Variant); break;
                case Kind.Shell: Shell(x, y, s); break;
                case Kind.Starfish: Starfish(x, y, s, d.Variant); break;
                case Kind.Castle: Castle(x, y, s); break;
                case Kind.Ball: Ball(x, y, s); break;
                case Kind.Boat: Boat(x, y, d.Variant); break;
                case Kind.Ripple: Ripple(x, y, s); break;
                case Kind.SeaRock: SeaRock(x, y); break;
                case Kind.Pine: Pine(x, y, s); break;
                case Kind.Snowman: Snowman(x, y, s); break;
                case Kind.Crystal: Crystal(x, y, s); break;
                case Kind.Igloo: Igloo(x, y); break;
                case Kind.Sparkle: Sparkle(x, y, s); break;
                case Kind.IcePond: IcePond(x, y); break;
            }
        }

        // -- meadow

        private void Tree(float x, float y, float s, int v)
        {
            Shadow(x + 12 * s, y + 8 * s, 66 * s, 22 * s);
            F(Shapes.RoundBox(x, y - 22 * s, 13 * s, 34 * s, 6 * s), Paints.Vertical(y - 60 * s, y, Rgba.Hex("#A56B3A"), Rgba.Hex("#6F4424")), 1.5f);
            // Middle of the crown. Its lowest edge is 26 px above the ground at scale 1, and since
            // it is filled after the trunk it hides the trunk's top.
            var cy = y - 92 * s;
            var crown = Shapes.Union(Shapes.Circle(x, cy - 22 * s, 60 * s), Shapes.Circle(x - 44 * s, cy + 8 * s, 42 * s), Shapes.Circle(x + 46 * s, cy + 4 * s, 44 * s), Shapes.Circle(x, cy + 22 * s, 44 * s));
            var (light, dark) = v % 2 == 0 ? (Rgba.Hex("#58C653"), Rgba.Hex("#2E8B3A")) : (Rgba.Hex("#6CCF4E"), Rgba.Hex("#3A9434"));
            F(crown.Move(0, 6 * s), Rgba.Hex("#24632A", 0.5f), 3f);
            F(crown, Paints.Vertical(cy - 82 * s, cy + 66 * s, light, dark), 1.5f);
            F(Shapes.Circle(x - 20 * s, cy - 44 * s, 24 * s), Rgba.White.WithAlpha(0.2f), 6f);
            if (v == 3)
            {
                // An apple tree.
                foreach (var (ax, ay) in new[] { (-30f, -10f), (22f, -34f), (34f, 14f), (-6f, 18f) })
                    F(Shapes.Circle(x + ax * s, cy + ay * s, 8 * s), Rgba.Hex("#E9453C"), 1.2f);
            }
        }

        private void Bush(float x, float y, float s)
        {
            Shadow(x + 6 * s, y + 6 * s, 62 * s, 16 * s);
            var bush = Shapes.Union(Shapes.Circle(x - 30 * s, y - 20 * s, 30 * s), Shapes.Circle(x + 6 * s, y - 34 * s, 36 * s), Shapes.Circle(x + 38 * s, y - 18 * s, 28 * s), Shapes.RoundBox(x + 4 * s, y - 8 * s, 62 * s, 12 * s, 12 * s));
            F(bush, Paints.Vertical(y - 70 * s, y, Rgba.Hex("#5ECB5B"), Rgba.Hex("#379A44")), 1.5f);
            F(Shapes.Circle(x - 4 * s, y - 50 * s, 12 * s), Rgba.White.WithAlpha(0.18f), 5f);
        }

        private void Flowers(float x, float y, float s, int v)
        {
            Rgba[] colours = [Rgba.Hex("#FFFFFF"), Rgba.Hex("#FFD84A"), Rgba.Hex("#FF8FB3"), Rgba.Hex("#B78CFF")];
            for (var i = 0; i < 6; i++)
            {
                // The remainders spread six flowers without random numbers: i = 0 to 5 gives x
                // offsets -35, -6, 23, -18, 11 and -30 before scaling.
                var fx = x + ((i * 29) % 70 - 35) * s;
                var fy = y + ((i * 37) % 44 - 22) * s;
                F(Shapes.Capsule(fx, fy, fx, fy + 12 * s, 2f * s), Rgba.Hex("#3F9A3C"), 1.2f);
                var r = 6.5f * s;
                var petals = Shapes.Union(Shapes.Circle(fx - r, fy, r), Shapes.Circle(fx + r, fy, r), Shapes.Circle(fx, fy - r, r), Shapes.Circle(fx, fy + r, r));
                F(petals, colours[(i + v) % colours.Length], 1.2f);
                F(Shapes.Circle(fx, fy, 4.5f * s), Rgba.Hex("#F5A623"), 1.2f);
            }
        }

        private void Mushroom(float x, float y, float s)
        {
            Shadow(x + 4 * s, y + 2 * s, 30 * s, 9 * s);
            F(Shapes.RoundBox(x, y - 16 * s, 11 * s, 16 * s, 6 * s), Rgba.Hex("#FFF3E0"), 1.3f);
            // The half-plane is negative above y - 26 s, so the ellipse is cut to a dome with a
            // flat underside.
            var cap = Shapes.Ellipse(x, y - 34 * s, 32 * s, 22 * s).Intersect((px, py) => py - (y - 26 * s));
            F(cap, Paints.Vertical(y - 56 * s, y - 26 * s, Rgba.Hex("#FF5A4E"), Rgba.Hex("#D8322B")), 1.3f);
            foreach (var (dx, dy, r) in new[] { (-14f, -40f, 6f), (10f, -46f, 5f), (18f, -33f, 4f) })
                F(Shapes.Circle(x + dx * s, y + dy * s, r * s), Rgba.White, 1.2f);
        }

        private void Rock(float x, float y, float s, bool sand)
        {
            Shadow(x + 6 * s, y + 4 * s, 44 * s, 12 * s, sand ? 0.16f : 0.22f);
            var rock = Shapes.Union(Shapes.Ellipse(x - 10 * s, y - 18 * s, 34 * s, 24 * s), Shapes.Ellipse(x + 18 * s, y - 12 * s, 24 * s, 16 * s));
            F(rock, Paints.Vertical(y - 44 * s, y, Rgba.Hex("#C6CBD3"), Rgba.Hex("#8D94A1")), 1.4f);
            F(Shapes.Ellipse(x - 16 * s, y - 30 * s, 14 * s, 7 * s), Rgba.White.WithAlpha(0.35f), 4f);
        }

        private void Pond(float x, float y)
        {
            F(Shapes.Ellipse(x, y, 150, 78), Rgba.Hex("#5FB04F"), 3f);
            F(Shapes.Ellipse(x, y, 138, 68), Paints.Vertical(y - 68, y + 68, Rgba.Hex("#4DB9E8"), Rgba.Hex("#2F8FD0")), 1.5f);
            F(Shapes.Ellipse(x - 40, y - 22, 46, 10), Rgba.White.WithAlpha(0.35f), 5f);
            foreach (var (dx, dy) in new[] { (50f, 12f), (-60f, 26f), (10f, 34f) })
            {
                // A wedge of 0.4 rad to each side of the x axis takes the notch out of the lily
                // pad.
                var pad = Shapes.Circle(x + dx, y + dy, 17).Subtract(Shapes.Wedge(x + dx, y + dy, -0.4f, 0.4f));
                F(pad, Rgba.Hex("#5DC35A"), 1.2f);
            }
            F(Shapes.Circle(x + 50, y + 8, 6), Rgba.Hex("#FF8FB3"), 1.2f);
        }

        /// <summary>
        /// Five blades start 7 px apart and end 11 px apart, so they fan out; heights run 14, 18,
        /// 22, 18, 14.
        /// </summary>
        private void Tuft(float x, float y, float s)
        {
            for (var i = -2; i <= 2; i++)
                F(Shapes.Polyline(2.6f * s, (x + i * 7 * s, y), (x + i * 11 * s, y - (22 - 4 * Math.Abs(i)) * s)), Rgba.Hex("#4FA544"), 1.2f);
        }

        // -- beach

        private void Palm(float x, float y, float s, int v)
        {
            Shadow(x + 30 * s, y + 6 * s, 70 * s, 16 * s, 0.16f);
            var lean = v % 2 == 0 ? 1f : -1f;
            var top = (X: x + lean * 34 * s, Y: y - 150 * s);
            var points = new (float X, float Y)[17];
            for (var i = 0; i <= 16; i++)
            {
                var t = i / 16f;
                var bend = MathF.Sin(t * MathF.PI * 0.5f);
                // The sideways shift follows the squared sine: 0 at the foot, 17 px halfway and
                // the full 34 px at the top, so the trunk rises upright, leans and straightens
                // again. The last point is the crown's position in top.
                points[i] = (x + lean * 34 * s * bend * bend, y - 150 * s * t);
            }
            // A line of zero width serves as distance to the trunk's middle; the fill then takes
            // off a radius that shrinks from 11 px at the foot to 7.15 px at the top.
            var trunk = Shapes.Polyline(0f, points);
            F((px, py) => trunk(px, py) - 11 * s * (1f - 0.35f * Math.Clamp((y - py) / (150 * s), 0f, 1f)), Paints.Vertical(top.Y, y, Rgba.Hex("#C18A4E"), Rgba.Hex("#8A5A2E")), 1.4f);
            for (var k = 1; k < 7; k++)
            {
                var t = k / 7f;
                var bend = MathF.Sin(t * MathF.PI * 0.5f);
                // Same curve as the trunk's points; change both together or the rings leave the
                // trunk.
                var cx = x + lean * 34 * s * bend * bend;
                F(Shapes.Capsule(cx - 11 * s, y - 150 * s * t, cx + 11 * s, y - 150 * s * t + 3 * s, 1.6f * s), Rgba.Hex("#7A4B24", 0.6f), 1.2f);
            }
            for (var i = 0; i < 6; i++)
            {
                var angle = -MathF.PI / 2 + (i - 2.5f) * 0.62f + lean * 0.1f;
                var len = (74 + (i % 2) * 14) * s;
                // Taking 0.7 of the rise and adding 0.35 of the length makes the tips droop, and
                // the raised middle point bends each frond into an arch.
                var tip = (X: top.X + MathF.Cos(angle) * len, Y: top.Y + MathF.Sin(angle) * len * 0.7f + len * 0.35f);
                var mid = (X: (top.X + tip.X) / 2 + MathF.Cos(angle) * 4, Y: (top.Y + tip.Y) / 2 - 18 * s);
                var frond = Shapes.Polyline(11 * s, (top.X, top.Y), mid, tip);
                F(frond, Paints.Vertical(top.Y - 40 * s, tip.Y + 10, Rgba.Hex("#4CC25A"), Rgba.Hex("#2A8E3E")), 1.4f);
            }
            F(Shapes.Circle(top.X - 8 * s, top.Y + 8 * s, 9 * s), Rgba.Hex("#7A4B24"), 1.2f);
            F(Shapes.Circle(top.X + 8 * s, top.Y + 10 * s, 9 * s), Rgba.Hex("#6A3F1E"), 1.2f);
        }

        private void Parasol(float x, float y, float s, int v)
        {
            Shadow(x + 20 * s, y + 2 * s, 70 * s, 18 * s, 0.18f);
            F(Shapes.RoundBox(x + 34 * s, y - 10 * s, 38 * s, 12 * s, 8 * s), v % 2 == 0 ? Rgba.Hex("#4FB7F5") : Rgba.Hex("#FF8FB3"), 1.3f);
            F(Shapes.Capsule(x, y, x, y - 110 * s, 3.5f * s), Rgba.Hex("#EEE6DA"), 1.2f);
            var canopy = Shapes.Ellipse(x, y - 104 * s, 78 * s, 44 * s).Intersect((px, py) => py - (y - 100 * s));
            Rgba[] stripes = v % 2 == 0 ? [Rgba.Hex("#F5463C"), Rgba.White] : [Rgba.Hex("#2E86EA"), Rgba.Hex("#FFD84A")];
            // Stripes are 26 px wide at scale 1. The 1000 keeps the number positive left of the
            // pole; a negative remainder in C# would give an index below 0.
            F(canopy, (px, py) => stripes[(int)MathF.Floor((px - x + 1000) / (26 * s)) % 2], 1.4f);
            F(Shapes.Circle(x, y - 148 * s, 5 * s), Rgba.White, 1.2f);
        }

        private void Shell(float x, float y, float s)
        {
            var fan = Shapes.Circle(x, y, 20 * s).Intersect((px, py) => py - (y + 4 * s));
            F(fan, Rgba.Hex("#FFC7B8"), 1.2f);
            for (var i = -2; i <= 2; i++)
                F(Shapes.Capsule(x, y + 4 * s, x + i * 8 * s, y - 16 * s, 1.3f * s), Rgba.Hex("#E8907E"), 1.1f);
        }

        private void Starfish(float x, float y, float s, int v)
        {
            var star = Shapes.Star(x, y, 22 * s, 9 * s, 5, v * 0.4f);
            F(star.Move(2, 3), Rgba.Hex("#B8863E", 0.4f), 3f);
            F(star, v % 2 == 0 ? Rgba.Hex("#FF8A3D") : Rgba.Hex("#FF6F8E"), 1.2f);
            F(Shapes.Circle(x, y, 3 * s), Rgba.White.WithAlpha(0.6f), 1.2f);
        }

        private void Castle(float x, float y, float s)
        {
            Shadow(x + 8 * s, y + 4 * s, 64 * s, 14 * s, 0.16f);
            var sand = Paints.Vertical(y - 90 * s, y, Rgba.Hex("#F2CF83"), Rgba.Hex("#D7A95A"));
            F(Shapes.RoundBox(x, y - 22 * s, 52 * s, 22 * s, 4 * s), sand, 1.3f);
            foreach (var dx in new[] { -38f, 38f })
            {
                F(Shapes.RoundBox(x + dx * s, y - 52 * s, 16 * s, 36 * s, 3 * s), sand, 1.3f);
                for (var k = -1; k <= 1; k++)
                    F(Shapes.RoundBox(x + (dx + k * 11) * s, y - 92 * s, 4 * s, 6 * s, 1.5f * s), sand, 1.2f);
            }
            F(Shapes.RoundBox(x, y - 14 * s, 10 * s, 14 * s, 8 * s), Rgba.Hex("#9C6A3A"), 1.2f);
            F(Shapes.Capsule(x + 38 * s, y - 96 * s, x + 38 * s, y - 124 * s, 1.5f * s), Rgba.Hex("#7A4B24"), 1.1f);
            F(Shapes.Polygon((x + 39 * s, y - 124 * s), (x + 60 * s, y - 117 * s), (x + 39 * s, y - 110 * s)), Rgba.Hex("#F5463C"), 1.1f);
        }

        private void Ball(float x, float y, float s)
        {
            Shadow(x + 6 * s, y + 4 * s, 26 * s, 8 * s, 0.18f);
            var cy = y - 22 * s;
            var ball = Shapes.Circle(x, cy, 22 * s);
            Rgba[] colours = [Rgba.Hex("#F5463C"), Rgba.White, Rgba.Hex("#2E86EA"), Rgba.White, Rgba.Hex("#FFD84A"), Rgba.White];
            // The angle from -π to π becomes 0 to 6, one colour per sixth; directly right of the
            // centre it is 3, a white panel. The remainder brings the single value 6 back to 0.
            F(ball, (px, py) => colours[(int)((MathF.Atan2(py - cy, px - x) + MathF.PI) / MathF.Tau * 6f) % 6], 1.2f);
            F(Shapes.Circle(x - 7 * s, cy - 8 * s, 6 * s), Rgba.White.WithAlpha(0.6f), 3f);
        }

        private void Boat(float x, float y, int v)
        {
            F(Shapes.Ellipse(x, y + 6, 100, 14), Rgba.Hex("#1F6FA8", 0.35f), 6f);
            var hull = Shapes.Polygon((x - 86, y - 26), (x + 86, y - 26), (x + 60, y + 6), (x - 60, y + 6));
            F(hull, Paints.Vertical(y - 26, y + 6, v % 2 == 0 ? Rgba.Hex("#F5463C") : Rgba.Hex("#FFFFFF"), v % 2 == 0 ? Rgba.Hex("#B82C26") : Rgba.Hex("#C9D4E0")), 1.4f);
            F(Shapes.RoundBox(x, y - 28, 88, 4, 2), Rgba.Hex("#6F4424"), 1.2f);
            F(Shapes.Capsule(x, y - 28, x, y - 168, 3), Rgba.Hex("#6F4424"), 1.2f);
            F(Shapes.Polygon((x + 6, y - 164), (x + 6, y - 40), (x + 78, y - 44)), Paints.Vertical(y - 164, y - 40, Rgba.White, Rgba.Hex("#E3ECF5")), 1.3f);
            F(Shapes.Polygon((x - 6, y - 150), (x - 6, y - 44), (x - 60, y - 48)), Paints.Vertical(y - 150, y - 44, Rgba.Hex("#FFD84A"), Rgba.Hex("#F5A623")), 1.3f);
        }

        private void Ripple(float x, float y, float s)
        {
            var arc = Shapes.Ring(x, y + 14 * s, 22 * s, 2.2f * s).Intersect((px, py) => py - (y + 6 * s));
            F(arc, Rgba.White.WithAlpha(0.55f), 1.3f);
            F(arc.Move(30 * s, 10 * s), Rgba.White.WithAlpha(0.4f), 1.3f);
        }

        private void SeaRock(float x, float y)
        {
            F(Shapes.Ellipse(x, y + 4, 52, 14), Rgba.White.WithAlpha(0.7f), 4f);
            var rock = Shapes.Union(Shapes.Ellipse(x - 8, y - 16, 34, 26), Shapes.Ellipse(x + 20, y - 8, 22, 16));
            F(rock, Paints.Vertical(y - 42, y + 4, Rgba.Hex("#A9B0BC"), Rgba.Hex("#6E7685")), 1.4f);
            F(Shapes.Ellipse(x - 14, y - 28, 12, 6), Rgba.White.WithAlpha(0.35f), 4f);
        }

        // -- snow

        private void Pine(float x, float y, float s)
        {
            Shadow(x + 14 * s, y + 4 * s, 50 * s, 12 * s, 0.14f);
            F(Shapes.RoundBox(x, y - 14 * s, 9 * s, 16 * s, 3 * s), Rgba.Hex("#7A4B24"), 1.3f);
            for (var k = 0; k < 3; k++)
            {
                // Tiers rise by 38 px and shrink by 13 px a side. At scale 1 the second starts 62
                // px up while the first ends at 86, so they overlap by 24 px, and painting upwards
                // puts the higher one in front.
                var baseY = y - (24 + k * 38) * s;
                var half = (56 - k * 13) * s;
                var tier = Shapes.Polygon((x - half, baseY), (x + half, baseY), (x, baseY - (62 - k * 6) * s));
                F(tier, Paints.Vertical(baseY - 60 * s, baseY, Rgba.Hex("#2F9A6A"), Rgba.Hex("#1D6B4C")), 1.4f);
                // Snow along the lower edge of each tier.
                var snow = Shapes.Ellipse(x, baseY - 4 * s, half * 0.9f, 9 * s).Intersect(tier.Grow(3));
                F(snow, Rgba.Hex("#F4FAFF"), 1.3f);
            }
            F(Shapes.Polygon((x - 16 * s, y - 150 * s), (x + 16 * s, y - 150 * s), (x, y - 168 * s)), Rgba.Hex("#F4FAFF"), 1.3f);
        }

        private void Snowman(float x, float y, float s)
        {
            Shadow(x + 8 * s, y + 2 * s, 40 * s, 10 * s, 0.14f);
            var white = Paints.Vertical(y - 120 * s, y, Rgba.White, Rgba.Hex("#CFE2F2"));
            F(Shapes.Circle(x, y - 28 * s, 30 * s), white, 1.3f);
            F(Shapes.Circle(x, y - 74 * s, 22 * s), white, 1.3f);
            F(Shapes.Circle(x, y - 108 * s, 16 * s), white, 1.3f);
            F(Shapes.RoundBox(x, y - 90 * s, 22 * s, 5 * s, 3 * s), Rgba.Hex("#E9453C"), 1.2f);
            F(Shapes.RoundBox(x + 14 * s, y - 78 * s, 5 * s, 14 * s, 3 * s), Rgba.Hex("#E9453C"), 1.2f);
            F(Shapes.Polygon((x, y - 108 * s), (x + 20 * s, y - 104 * s), (x, y - 101 * s)), Rgba.Hex("#F5861F"), 1.1f);
            F(Shapes.Circle(x - 6 * s, y - 114 * s, 2.6f * s), Rgba.Hex("#23305E"), 1f);
            F(Shapes.Circle(x + 6 * s, y - 114 * s, 2.6f * s), Rgba.Hex("#23305E"), 1f);
            F(Shapes.RoundBox(x, y - 126 * s, 20 * s, 3 * s, 1.5f * s), Rgba.Hex("#23305E"), 1.1f);
            F(Shapes.RoundBox(x, y - 138 * s, 13 * s, 12 * s, 2 * s), Rgba.Hex("#23305E"), 1.1f);
            F(Shapes.Circle(x, y - 62 * s, 3 * s), Rgba.Hex("#23305E"), 1f);
            F(Shapes.Circle(x, y - 44 * s, 3 * s), Rgba.Hex("#23305E"), 1f);
            F(Shapes.Capsule(x - 20 * s, y - 72 * s, x - 44 * s, y - 92 * s, 2.2f * s), Rgba.Hex("#6F4424"), 1.1f);
        }

        private void Crystal(float x, float y, float s)
        {
            Shadow(x + 6 * s, y + 2 * s, 40 * s, 10 * s, 0.12f);
            var a = Shapes.Polygon((x - 26 * s, y), (x - 14 * s, y - 62 * s), (x - 2 * s, y));
            var b = Shapes.Polygon((x - 8 * s, y), (x + 6 * s, y - 84 * s), (x + 20 * s, y));
            var c2 = Shapes.Polygon((x + 12 * s, y), (x + 26 * s, y - 46 * s), (x + 36 * s, y));
            var ice = Paints.Vertical(y - 84 * s, y, Rgba.Hex("#E6F7FF"), Rgba.Hex("#7CC4EE"));
            F(a, ice, 1.3f);
            F(c2, ice, 1.3f);
            // The tallest crystal is filled last so it stands before the others; the darker facet
            // added next shares its tip and right-hand foot.
            F(b, ice, 1.3f);
            F(Shapes.Polygon((x + 6 * s, y - 84 * s), (x + 20 * s, y), (x + 8 * s, y)), Rgba.Hex("#5AAFE0", 0.45f), 1.2f);
        }

        private void Igloo(float x, float y)
        {
            Shadow(x + 10, y + 4, 130, 22, 0.16f);
            var dome = Shapes.Ellipse(x, y, 110, 96).Intersect((px, py) => py - y);
            F(dome, Paints.Vertical(y - 96, y, Rgba.White, Rgba.Hex("#CFE2F2")), 1.4f);
            for (var row = 0; row < 4; row++)
            {
                var ry = y - 12 - row * 24;
                for (var col = -4; col <= 4; col++)
                {
                    // Odd rows shift by 14 px, half of the 28 px spacing, as in brickwork. The
                    // lines run past the dome and are trimmed to it by Intersect.
                    var bx = x + col * 28 + (row % 2) * 14;
                    F(Shapes.Capsule(bx, ry, bx, ry - 20, 1.3f).Intersect(dome), Rgba.Hex("#B7D0E6"), 1f);
                }
                F(Shapes.Capsule(x - 110, ry - 22, x + 110, ry - 22, 1.4f).Intersect(dome), Rgba.Hex("#B7D0E6"), 1f);
            }
            var door = Shapes.Ellipse(x + 10, y, 30, 40).Intersect((px, py) => py - y);
            F(door.Grow(6), Rgba.Hex("#E6F0FA"), 1.3f);
            F(door, Rgba.Hex("#2D4A6A"), 1.3f);
        }

        private void IcePond(float x, float y)
        {
            F(Shapes.Ellipse(x, y, 156, 74), Rgba.Hex("#B9D3E8"), 4f);
            F(Shapes.Ellipse(x, y, 146, 66), Paints.Vertical(y - 66, y + 66, Rgba.Hex("#CFEFFF"), Rgba.Hex("#8CCBEF")), 1.5f);
            F(Shapes.Capsule(x - 90, y - 10, x - 30, y - 34, 4), Rgba.White.WithAlpha(0.7f), 2f);
            F(Shapes.Capsule(x - 10, y + 20, x + 70, y - 8, 3), Rgba.White.WithAlpha(0.55f), 2f);
            F(Shapes.Polyline(1.4f, (x + 40, y - 40), (x + 60, y - 16), (x + 52, y + 8), (x + 80, y + 30)), Rgba.Hex("#6FAED8", 0.7f), 1.1f);
        }

        private void Sparkle(float x, float y, float s)
        {
            F(Shapes.Star(x, y, 14 * s, 3 * s, 4, 0f), Rgba.White.WithAlpha(0.9f), 1.2f);
            F(Shapes.Star(x + 26 * s, y + 14 * s, 8 * s, 2 * s, 4, 0f), Rgba.White.WithAlpha(0.8f), 1.2f);
        }
    }

    // ---- the sign ---------------------------------------------------------------------------------------

    /// <summary>The name board of a stretch: a plank on two stakes, blank (the game writes the name).</summary>
    public static Canvas Board()
    {
        const int w = 440, h = 150;
        var c = new Canvas(w, h);
        c.Fill(Shapes.Ellipse(w / 2f + 8, h - 10, 190, 10), Rgba.Hex("#1E3A1E", 0.22f), 6f);
        foreach (var px in new[] { 90f, 350f })
            c.Fill(Shapes.RoundBox(px, h - 40, 9, 34, 4), Paints.Vertical(h - 74, h - 6, Rgba.Hex("#A56B3A"), Rgba.Hex("#6F4424")), 1.4f);
        // The plank covers rows 10 to 114 and the stakes start at row 76, so it must be filled
        // after them to hide their tops.
        var board = Shapes.RoundBox(w / 2f, 62, 206, 52, 18);
        c.Fill(board.Move(0, 6), Rgba.Hex("#5A3414", 0.45f), 3f);
        c.Fill(board, Paints.Vertical(10, 114, Rgba.Hex("#DDA264"), Rgba.Hex("#B77A42")), 1.4f);
        c.Fill(board.Outline(4), Rgba.Hex("#7A4B24"), 1.3f);
        c.Fill(Shapes.Capsule(30, 62, w - 30, 62, 1.4f).Intersect(board.Grow(-6)), Rgba.Hex("#9C6A3A", 0.5f), 1.1f);
        return c;
    }

    /// <summary>A wooden signboard on two posts with snow on top; blank, the game writes on it.</summary>
    public static Canvas Sign()
    {
        const int w = 420, h = 360;
        var c = new Canvas(w, h);
        c.Fill(Shapes.Ellipse(w / 2f + 10, h - 18, 170, 16), Rgba.Hex("#3F6A96", 0.22f), 8f);
        foreach (var px in new[] { 120f, 300f })
            c.Fill(Shapes.RoundBox(px, h - 110, 14, 96, 5), Paints.Vertical(h - 210, h - 14, Rgba.Hex("#A56B3A"), Rgba.Hex("#6F4424")), 1.5f);
        var board = Shapes.RoundBox(w / 2f, 130, 190, 96, 22);
        c.Fill(board.Move(0, 8), Rgba.Hex("#5A3414", 0.5f), 4f);
        c.Fill(board, Paints.Vertical(34, 226, Rgba.Hex("#D89A5B"), Rgba.Hex("#B0733D")), 1.5f);
        c.Fill(board.Outline(5), Rgba.Hex("#7A4B24"), 1.4f);
        // Seams at rows 98 and 162 divide the board's 192 rows, 34 to 226, into three planks of
        // 64.
        for (var k = 1; k < 3; k++)
            c.Fill(Shapes.Capsule(40, 34 + k * 64, w - 40, 34 + k * 64, 1.6f).Intersect(board.Grow(-8)), Rgba.Hex("#9C6A3A", 0.55f), 1.2f);
        foreach (var (nx, ny) in new[] { (44f, 54f), (w - 44f, 54f), (44f, 206f), (w - 44f, 206f) })
            c.Fill(Shapes.Circle(nx, ny, 5), Rgba.Hex("#6F4424"), 1.2f);
        var snow = Shapes.Union(Shapes.Ellipse(w / 2f, 40, 186, 22), Shapes.Circle(90, 34, 26), Shapes.Circle(250, 30, 30), Shapes.Circle(340, 38, 22));
        // Cutting the heap at row 60 gives it a flat underside lying on the board, whose top edge
        // is at 34.
        c.Fill(snow.Intersect((x, y) => y - 60), Paints.Vertical(4, 60, Rgba.White, Rgba.Hex("#DCEAF6")), 1.5f);
        return c;
    }
}
