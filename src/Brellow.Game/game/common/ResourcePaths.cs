namespace Quendry.Game.Common;

/// <summary>
/// The resources the game asks for by name: popup templates, sounds, music, levels and the configuration. Code
/// names them through these constants only, so a misspelt name does not compile. Scenes are named in
/// <c>SceneNames</c>, sprites and the templates of pieces and effects in the authoring tables (Art, BoardArt,
/// HudArt, MapArt, PieceTemplates, EffectTemplates): the "editor" that registers them is the only code that needs them.
/// </summary>
public static class ResourcePaths
{
    public const string Configuration = "game_configuration";
    public const string LevelsFolder = "Levels/";
    public const string SoundsFolder = "Sounds/";

    /// <summary>Popup templates, "Popups/" + the popup's name.</summary>
    public static class Popups
    {
        public const string AlertPopup = "Popups/AlertPopup";
        public const string BoosterAwardPopup = "Popups/BoosterAwardPopup";
        public const string BuyBoostersPopup = "Popups/BuyBoostersPopup";
        public const string BuyCoinsPopup = "Popups/BuyCoinsPopup";
        public const string BuyLivesPopup = "Popups/BuyLivesPopup";
        public const string DailyPopup = "Popups/DailyPopup";
        public const string ExitGamePopup = "Popups/ExitGamePopup";
        public const string InGameSettingsPopup = "Popups/InGameSettingsPopup";
        public const string LevelGoalsPopup = "Popups/LevelGoalsPopup";
        public const string LosePopup = "Popups/LosePopup";
        public const string NoMovesOrTimePopup = "Popups/NoMovesOrTimePopup";
        public const string PromotionPopup = "Popups/PromotionPopup";
        public const string StatisticsPopup = "Popups/StatisticsPopup";
        public const string RatePopup = "Popups/RatePopup";
        public const string RegenLevelPopup = "Popups/RegenLevelPopup";
        public const string SettingsPopup = "Popups/SettingsPopup";
        public const string SharePopup = "Popups/SharePopup";
        public const string StartGamePopup = "Popups/StartGamePopup";
        public const string SureExitGamePopup = "Popups/SureExitGamePopup";
        public const string UnsavedQuitPopup = "Popups/UnsavedQuitPopup";
        public const string WatchVideoEarnCoin = "Popups/WatchVideoEarnCoin";
        public const string WinPopup = "Popups/WinPopup";
    }

    /// <summary>Sound effects, registered under these names and loaded from <see cref="SoundsFolder"/> + name.</summary>
    public static class Sounds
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
        public const string ReachedGoal = "ReachedGoal";
        public const string CoinsPopButton = "CoinsPopButton";
        public const string Button = "Button";
        public const string BuyPopButton = "BuyPopButton";
        public const string PopupOpen = "PopupOpen";
        public const string Star = "Star";
        public const string Win = "Win";
        public const string Lose = "Lose";
    }

    /// <summary>The music tracks, in the order of the music player's list.</summary>
    public static class Music
    {
        public const string Title = "Music/Title";
        public const string Map = "Music/Map";
        public const string Game = "Music/Game";
    }
}
