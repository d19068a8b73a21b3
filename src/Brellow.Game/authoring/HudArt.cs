namespace Quendry.Game.Authoring;

/// <summary>Sprite paths of the in-level HUD and its popup.</summary>
public static class HudArt
{
    public const string ProgressBack = "Sprites/UI/ProgressBack";
    public const string ProgressFill = "Sprites/UI/ProgressFill";
    public const string PanelInner = "Sprites/UI/PanelInner";
    public const string Tick = "Sprites/UI/Icons/Check";
    public const string Cross = "Sprites/UI/Icons/Cross";
    public const string AvatarGirl = "Sprites/UI/AvatarGirl";
    public const string AvatarBoy = "Sprites/UI/AvatarBoy";
    public const string ScoreGoalIcon = "Game/Score";

    /// <summary>Nine-slice border of the bar sprites: their rounded ends, in texture pixels.</summary>
    public const float BarBorder = 22f;
    public const float InnerBorder = 20f;
}
