/*
 * Gives board code short names for the sound constants in ResourcePaths, and gathers them in one
 * array so that the set can be handled as a whole.
 */
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Common;

/// <summary>Names of the sound effects the board plays; the in-level scene registers them while it lives.</summary>
public static class BoardSounds
{
    public const string CubePress = ResourcePaths.Sounds.CubePress;
    public const string CubePressError = ResourcePaths.Sounds.CubePressError;
    public const string Ball = ResourcePaths.Sounds.Ball;
    public const string Stone = ResourcePaths.Sounds.Stone;
    public const string IceBreak = ResourcePaths.Sounds.IceBreak;
    public const string Collectable = ResourcePaths.Sounds.Collectable;
    public const string Bomb = ResourcePaths.Sounds.Bomb;
    public const string Dynamite = ResourcePaths.Sounds.Dynamite;
    public const string ColorBomb = ResourcePaths.Sounds.ColorBomb;
    public const string BoosterAward = ResourcePaths.Sounds.BoosterAward;

    /// <summary>
    /// Nothing fills this list by itself, so a new constant must be added here too. SoundManager
    /// logs an error instead of playing a name that is not registered.
    /// </summary>
    public static readonly string[] All = [CubePress, CubePressError, Ball, Stone, IceBreak, Collectable, Bomb, Dynamite, ColorBomb, BoosterAward];
}
