using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Common;

/// <summary>Names of the sound effects the board plays; the in-level scene registers them while it lives.</summary>
public static class BoardSounds
{
    public const string CubePress = "CubePress";
    public const string CubePressError = "CubePressError";
    public const string Ball = "Ball";
    public const string Stone = "Stone";
    public const string IceBreak = "IceBreak";
    public const string Collectable = "Collectable";
    public const string Bomb = "Bomb";
    public const string Dynamite = "Dynamite";
    public const string ColorBomb = "ColorBomb";
    public const string BoosterAward = "BoosterAward";

    public static readonly string[] All = [CubePress, CubePressError, Ball, Stone, IceBreak, Collectable, Bomb, Dynamite, ColorBomb, BoosterAward];
}
