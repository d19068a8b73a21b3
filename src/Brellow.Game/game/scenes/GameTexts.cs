namespace Quendry.Game.Scenes;

public static class GameTexts
{
    public const string CreditLine = "Brellow, made with love by the Quendry team.";
}
