using System.Runtime.CompilerServices;
using Quendry.Engine;

namespace Quendry.Game.Authoring;

/// <summary>
/// Sprites by resource path, made once per host. Interface panels and buttons are nine-sliced; a missing or damaged
/// file gives no sprite (the image then draws as a plain rectangle of its colour) and one log line.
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
        if (texture == null) host.Log.Warning(host.Resources.NotLoaded("sprite", path));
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
    public const string ButtonRound = "Sprites/UI/RoundButtonBlue";
    public const string ButtonRoundGreen = "Sprites/UI/RoundButtonGreen";
    public const string ButtonRoundOrange = "Sprites/UI/RoundButtonOrange";
    public const string ButtonRoundRed = "Sprites/UI/RoundButtonRed";
    public const string IconClose = "Sprites/UI/Icons/Close";
    public const string IconBack = "Sprites/UI/Icons/Back";
    public const string IconSettings = "Sprites/UI/Icons/Gear";
    public const string IconSoundOn = "Sprites/UI/Icons/SoundOn";
    public const string IconSoundOff = "Sprites/UI/Icons/SoundOff";
    public const string IconMusicOn = "Sprites/UI/Icons/MusicOn";
    public const string IconMusicOff = "Sprites/UI/Icons/MusicOff";
    public const string IconPlay = "Sprites/UI/Icons/Play";
    public const string IconHeart = "Sprites/UI/Icons/Heart";
    public const string IconCoin = "Sprites/UI/Icons/Coin";
    public const string IconStar = "Sprites/UI/Icons/Star";
    public const string IconStarEmpty = "Sprites/UI/Icons/StarEmpty";
    public const string IconLock = "Sprites/UI/Icons/Lock";
    public const string IconHeartEmpty = "Sprites/UI/Icons/HeartEmpty";
    public const string IconPlus = "Sprites/UI/Icons/Plus";
    public const string IconVideo = "Sprites/UI/Icons/Video";
    public const string IconReplay = "Sprites/UI/Icons/Replay";
    public const string IconShare = "Sprites/UI/Icons/Share";
    public const string IconHome = "Sprites/UI/Icons/Home";
    public const string IconMoves = "Sprites/UI/Icons/Moves";
    public const string IconClock = "Sprites/UI/Icons/Clock";
    public const string Badge = "Sprites/UI/Badge";
    public const string ButtonRoundGrey = "Sprites/UI/RoundButtonGrey";
    public const string BackgroundHome = "Sprites/Backgrounds/Home";
    public const string Cloud = "Sprites/Backgrounds/Cloud";

    /// <summary>The cloud picture's size in pixels, as the art generator makes it.</summary>
    public static readonly System.Numerics.Vector2 CloudSize = new(360, 240);
    public const string BackgroundGame = "Sprites/Backgrounds/Game";

    /// <summary>Nine-slice border of the panel and button sprites, in texture pixels.</summary>
    public const float PanelBorder = 32f;
}
