namespace Quendry.Engine;

/// <summary>What an animator's alpha curve writes to, such as a canvas group. Without one it fades the sprite's colour.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
