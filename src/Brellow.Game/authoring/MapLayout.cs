namespace Quendry.Game.Authoring;

/// <summary>
/// Where things stand on the level map: the winding path, the level stops along it, the themed stretches and the
/// sign past the last stop shown. Map points are canvas pixels with the origin at the map's bottom left and y going
/// up. The landscape is one turn of meadow, beach and snow, painted in <see cref="SliceCount"/> slices, that repeats
/// up the map for as long as there are levels: the path, the stretches and the stops all come round again after
/// <see cref="Height"/>, so the turns meet with no seam. The art generator paints the landscape from the same
/// numbers, so the path in the pictures and the buttons on it agree; this file therefore uses nothing but the
/// standard library.
/// </summary>
public static class MapLayout
{
    public const int Width = 1080;

    /// <summary>The landscape comes in slices one screen tall, bottom first.</summary>
    public const int SliceHeight = 1920;

    public const int SliceCount = 6;

    /// <summary>The height of one turn of the landscape.</summary>
    public const int Height = SliceHeight * SliceCount;

    /// <summary>The hand-made levels; those past them are generated.</summary>
    public const int LevelCount = 30;

    public const int LevelsPerStretch = 10;

    /// <summary>Stops in one turn of the landscape: a whole number, so a stop comes back to the same place a turn higher.</summary>
    public const int StopsPerTurn = 34;

    /// <summary>Locked levels shown past the next one to play, once the map goes past the hand-made ones.</summary>
    public const int LevelsAhead = 10;

    /// <summary>Height of the first stop above the map's bottom, and the rise from one stop to the next.</summary>
    public const float FirstStopY = 430f;

    public const float StopRise = (float)Height / StopsPerTurn;

    /// <summary>The sign that tells of levels to come stands this far up the path from the last stop.</summary>
    public const float SignRise = 420f;

    /// <summary>Room above the sign before the map's top.</summary>
    public const float SignHeadroom = 420f;

    /// <summary>Half the width of the path as painted, its border included.</summary>
    public const float PathHalfWidth = 74f;

    /// <summary>Where in its turn of the landscape a height lies: 0 up to <see cref="Height"/>.</summary>
    public static float InTurn(float y)
    {
        var t = y % Height;
        return t < 0 ? t + Height : t;
    }

    /// <summary>
    /// The path's centre at height <paramref name="y"/>: two slow waves, so its bends are not all alike, each a
    /// whole number of times in a turn of the landscape.
    /// </summary>
    public static float PathX(float y)
    {
        var t = InTurn(y);
        return 540f + 300f * MathF.Sin(MathF.Tau * t * 5f / Height + 0.35f) + 55f * MathF.Sin(MathF.Tau * t * 13f / Height + 1.1f);
    }

    /// <summary>Height of the stop of level <paramref name="level"/> (1-based).</summary>
    public static float StopY(int level) => FirstStopY + (level - 1) * StopRise;

    public static (float X, float Y) Stop(int level)
    {
        var y = StopY(level);
        return (PathX(y), y);
    }

    /// <summary>The sign past the hand-made levels, where the map ends when it does not go on.</summary>
    public static (float X, float Y) Sign => SignAfter(LevelCount);

    /// <summary>The sign past the stop of <paramref name="lastLevel"/>, the last one shown.</summary>
    public static (float X, float Y) SignAfter(int lastLevel)
    {
        var y = StopY(lastLevel) + SignRise;
        return (PathX(y), y);
    }

    /// <summary>The last level the map shows: the hand-made ones, and once it goes on, a stretch past the next one.</summary>
    public static int LastShown(int nextLevel, bool goesOn) => goesOn ? Math.Max(LevelCount, nextLevel + LevelsAhead) : LevelCount;

    /// <summary>Slices of landscape that hold every stop up to <paramref name="lastLevel"/> and the sign past it.</summary>
    public static int SlicesFor(int lastLevel) =>
        Math.Max(SliceCount, (int)MathF.Ceiling((SignAfter(lastLevel).Y + SignHeadroom) / SliceHeight));

    /// <summary>The themed stretches, bottom to top: the meadow, the beach, the snowy hills.</summary>
    public enum Stretch { Meadow, Beach, Snow }

    /// <summary>Where the snow gives way to the next turn's meadow, this far below the turn's top.</summary>
    public const float TurnBorderDrop = 150f;

    /// <summary>
    /// Where one stretch gives way to the next, in its turn: halfway between the last stop of one and the first of
    /// the next, and the snow a little below the turn's top.
    /// </summary>
    public static float StretchTop(Stretch stretch) => stretch switch
    {
        Stretch.Meadow => (StopY(LevelsPerStretch) + StopY(LevelsPerStretch + 1)) / 2f,
        Stretch.Beach => (StopY(2 * LevelsPerStretch) + StopY(2 * LevelsPerStretch + 1)) / 2f,
        _ => Height - TurnBorderDrop,
    };

    /// <summary>The border between two stretches is drawn as this gentle wave across the map.</summary>
    public static float BorderWave(float x) => 60f * MathF.Sin(MathF.Tau * x / Width * 1.5f + 0.8f);

    /// <summary>The stretch at a point; above the snow the next turn's meadow begins.</summary>
    public static Stretch StretchAt(float x, float y)
    {
        var t = InTurn(y);
        var wave = BorderWave(x);
        if (t < StretchTop(Stretch.Meadow) + wave) return Stretch.Meadow;
        if (t < StretchTop(Stretch.Beach) + wave) return Stretch.Beach;
        if (t < StretchTop(Stretch.Snow) + wave) return Stretch.Snow;
        return Stretch.Meadow;
    }

    /// <summary>Where the name board of a stretch stands in the first turn: near its start, on the side of the map away from the path.</summary>
    public static (float X, float Y) StretchBoard(Stretch stretch)
    {
        var y = stretch switch
        {
            Stretch.Meadow => 260f,
            Stretch.Beach => StretchTop(Stretch.Meadow) + 170f,
            _ => StretchTop(Stretch.Beach) + 170f,
        };
        return (PathX(y) > Width / 2f ? 320f : 760f, y);
    }

    /// <summary>Half the size of a stretch's name board.</summary>
    public const float BoardHalfWidth = 210f;

    public const float BoardHalfHeight = 62f;

    /// <summary>Distance from a point to the path's centre line, measured across the path.</summary>
    public static float DistanceToPath(float x, float y)
    {
        const float h = 1f;
        var slope = (PathX(y + h) - PathX(y - h)) / (2 * h);
        return MathF.Abs(x - PathX(y)) / MathF.Sqrt(1 + slope * slope);
    }
}
