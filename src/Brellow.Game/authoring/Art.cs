using System.Runtime.CompilerServices;
using Quendry.Engine;

namespace Quendry.Game.Authoring;

/// <summary>
/// Sprites by resource path, made once per host. Interface panels and buttons are nine-sliced; a missing file
/// gives no sprite (the image then draws as a plain rectangle of its colour) and one log line.
/// </summary>
public static class Art
{
    /// <summary>World units per piece: board sprites are 128 px, so 128 px make one unit.</summary>
    public const float PiecePixelsPerUnit = 128f;

    private static readonly ConditionalWeakTable<GameHost, Dictionary<string, Sprite?>> Cache = new();

    public static Sprite? Get(GameHost host, string path, float border = 0f, float pixelsPerUnit = 100f)
    {
        var sprites = Cache.GetOrCreateValue(host);
        var key = $"{path}|{border}|{pixelsPerUnit}";
        if (sprites.TryGetValue(key, out var hit)) return hit;
        var texture = host.Resources.Load<Texture>(path);
        Sprite? sprite = null;
        if (texture == null) host.Log.Warning($"missing sprite '{path}'");
        else sprite = new Sprite(System.IO.Path.GetFileName(path), texture, pixelsPerUnit: pixelsPerUnit, border: new SpriteBorder(border, border, border, border));
        sprites[key] = sprite;
        return sprite;
    }

    public static Sprite? Piece(GameHost host, string path) => Get(host, path, 0f, PiecePixelsPerUnit);

    public const string Panel = "Sprites/UI/Panel";
    public const string PanelDark = "Sprites/UI/PanelDark";
    public const string Ribbon = "Sprites/UI/Ribbon";
    public const string ButtonGreen = "Sprites/UI/ButtonGreen";
    public const string ButtonOrange = "Sprites/UI/ButtonOrange";
    public const string ButtonBlue = "Sprites/UI/ButtonBlue";
    public const string ButtonRed = "Sprites/UI/ButtonRed";
    public const string ButtonGrey = "Sprites/UI/ButtonGrey";
    public const string ButtonRound = "Sprites/UI/ButtonRound";
    public const string IconClose = "Sprites/UI/IconClose";
    public const string IconBack = "Sprites/UI/IconBack";
    public const string IconSettings = "Sprites/UI/IconSettings";
    public const string IconSoundOn = "Sprites/UI/IconSoundOn";
    public const string IconSoundOff = "Sprites/UI/IconSoundOff";
    public const string IconMusicOn = "Sprites/UI/IconMusicOn";
    public const string IconMusicOff = "Sprites/UI/IconMusicOff";
    public const string IconInfo = "Sprites/UI/IconInfo";
    public const string IconPlay = "Sprites/UI/IconPlay";
    public const string IconHeart = "Sprites/UI/IconHeart";
    public const string IconCoin = "Sprites/UI/IconCoin";
    public const string IconStar = "Sprites/UI/IconStar";
    public const string IconStarEmpty = "Sprites/UI/IconStarEmpty";
    public const string IconLock = "Sprites/UI/IconLock";
    public const string BackgroundHome = "Sprites/Backgrounds/Home";
    public const string BackgroundMap = "Sprites/Backgrounds/Map";
    public const string BackgroundGame = "Sprites/Backgrounds/Game";

    /// <summary>Nine-slice border of the panel and button sprites, in texture pixels.</summary>
    public const float PanelBorder = 32f;
}
