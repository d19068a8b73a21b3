namespace Quendry.Game.Authoring;

/// <summary>
/// Where things stand on the level map: the winding path, the level stops along it, the themed stretches and the
/// sign at the end. Map points are canvas pixels with the origin at the map's bottom left and y going up. The art
/// generator paints the landscape from the same numbers, so the path in the pictures and the buttons on it agree;
/// this file therefore uses nothing but the standard library.
/// </summary>
public static class MapLayout
{
    public const int Width = 1080;

    /// <summary>The landscape comes in slices one screen tall, bottom first.</summary>
    public const int SliceHeight = 1920;

    public const int SliceCount = 6;
    public const int Height = SliceHeight * SliceCount;

    public const int LevelCount = 30;
    public const int LevelsPerStretch = 10;

    /// <summary>Height of the first stop above the map's bottom, and the rise from one stop to the next.</summary>
    public const float FirstStopY = 430f;

    public const float StopRise = 335f;

    /// <summary>The sign that tells of levels to come stands this far up the path from the last stop.</summary>
    public const float SignRise = 420f;

    /// <summary>Half the width of the path as painted, its border included.</summary>
    public const float PathHalfWidth = 74f;

    /// <summary>The path's centre at height <paramref name="y"/>: two slow waves, so its bends are not all alike.</summary>
    public static float PathX(float y) =>
        540f + 300f * MathF.Sin(MathF.Tau * y / 2300f + 0.35f) + 55f * MathF.Sin(MathF.Tau * y / 870f + 1.1f);

    /// <summary>Height of the stop of level <paramref name="level"/> (1-based).</summary>
    public static float StopY(int level) => FirstStopY + (level - 1) * StopRise;

    public static (float X, float Y) Stop(int level)
    {
        var y = StopY(level);
        return (PathX(y), y);
    }

    public static (float X, float Y) Sign
    {
        get
        {
            var y = StopY(LevelCount) + SignRise;
            return (PathX(y), y);
        }
    }

    /// <summary>The themed stretches, bottom to top: the meadow, the beach, the snowy hills.</summary>
    public enum Stretch { Meadow, Beach, Snow }

    /// <summary>Where one stretch gives way to the next: halfway between the last stop of one and the first of the next.</summary>
    public static float StretchTop(Stretch stretch) => stretch switch
    {
        Stretch.Meadow => (StopY(LevelsPerStretch) + StopY(LevelsPerStretch + 1)) / 2f,
        Stretch.Beach => (StopY(2 * LevelsPerStretch) + StopY(2 * LevelsPerStretch + 1)) / 2f,
        _ => Height,
    };

    /// <summary>The stretch at a height, with the border between two stretches drawn as a gentle wave across the map.</summary>
    public static Stretch StretchAt(float x, float y)
    {
        var wave = 60f * MathF.Sin(MathF.Tau * x / Width * 1.5f + 0.8f);
        if (y < StretchTop(Stretch.Meadow) + wave) return Stretch.Meadow;
        if (y < StretchTop(Stretch.Beach) + wave) return Stretch.Beach;
        return Stretch.Snow;
    }

    /// <summary>Where the name board of a stretch stands: near its start, on the side of the map away from the path.</summary>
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
