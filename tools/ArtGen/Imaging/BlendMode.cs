namespace Brellow.ArtGen.Imaging;

public enum BlendMode
{
    /// <summary>Source over destination.</summary>
    Over,

    /// <summary>Source over destination, only where the destination already has coverage (shading inside a shape).</summary>
    Atop,

    /// <summary>Removes destination coverage where the source covers.</summary>
    Erase,
}
