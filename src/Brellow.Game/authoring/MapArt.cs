namespace Quendry.Game.Authoring;

/// <summary>Sprite paths of the level map and its templates.</summary>
public static class MapArt
{
    public const string SliceFolder = "Sprites/Map/Slice";
    public const string Sign = "Sprites/Map/Sign";
    public const string Board = "Sprites/Map/Board";
    public const string ButtonCurrent = "Sprites/UI/MapNodeCurrent";
    public const string ButtonPlayed = "Sprites/UI/MapNode";
    public const string ButtonLocked = "Sprites/UI/MapNodeLocked";
    public const string Shine = "Sprites/Fx/Rays";
    public const string Glow = "Sprites/Fx/Particle";

    /// <summary>One slice of the landscape, 0 at the bottom of the map.</summary>
    public static string Slice(int index) => SliceFolder + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
