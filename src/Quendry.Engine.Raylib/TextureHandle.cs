using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quendry.Engine.Raylib;

/// <summary>
/// The GPU texture behind an engine <see cref="Texture"/>. A picture loaded from a file is decoded and uploaded the
/// first time it is drawn (or just before, when a scroll is bringing it in), so a scene pays only for what it
/// shows: the map's slices above the screen, a popup's pictures wait.
/// </summary>
internal sealed class TextureHandle
{
    private Texture2D texture;
    private string? pendingFile;
    private readonly string? file;

    public TextureHandle(Texture2D texture) => this.texture = texture;

    /// <summary>A picture file, read when first wanted.</summary>
    public TextureHandle(string file) => pendingFile = this.file = file;

    /// <summary>The engine's name for the picture, for listings.</summary>
    public string Name { get; init; } = "";

    /// <summary>Set whenever the texture is asked for (drawn, read back); <see cref="TakeTouched"/> clears it.</summary>
    private bool touched;

    public bool TakeTouched()
    {
        var was = touched;
        touched = false;
        return was;
    }

    /// <summary>False while the picture still waits in its file.</summary>
    public bool Uploaded => pendingFile == null;

    public Texture2D Texture
    {
        get
        {
            touched = true;
            if (pendingFile != null) Upload();
            return texture;
        }
        set => texture = value;
    }

    /// <summary>The texture as it is now, without reading a waiting picture or counting as a use.</summary>
    public Texture2D Current => texture;

    /// <summary>Set once the texture has its smaller levels (made the first time it is drawn below half size).</summary>
    public bool Mipmapped;

    /// <summary>Reads and uploads the picture now if it still waits; a file that no longer decodes draws nothing.</summary>
    public void Upload()
    {
        if (pendingFile is not { } file) return;
        pendingFile = null;
        texture = LoadTexture(file);
        if (texture.Id == 0) return;
        Prepare(texture);
    }

    /// <summary>Decodes a waiting picture's file into memory, on any thread (no texture is made); empty when it has none.</summary>
    public static Raylib_cs.Image Decode(TextureHandle handle) =>
        handle.pendingFile is { } file ? LoadImage(file) : default;

    /// <summary>Makes the texture of a waiting picture from its decoded <paramref name="image"/>, which it frees.</summary>
    public unsafe void Upload(Raylib_cs.Image image)
    {
        if (pendingFile == null)
        {
            if (image.Data != null) UnloadImage(image);
            return;
        }
        pendingFile = null;
        if (image.Data == null) return;
        texture = LoadTextureFromImage(image);
        UnloadImage(image);
        if (texture.Id != 0) Prepare(texture);
    }

    /// <summary>
    /// Gives the GPU copy of a picture read from a file back, to be read again when next wanted (and its smaller
    /// levels made again if it is drawn small). False for a texture made from pixels, which has no file to go back to.
    /// </summary>
    public bool Release(bool mipmappedWhenRead)
    {
        if (file == null || pendingFile != null) return false;
        if (texture.Id != 0) UnloadTexture(texture);
        texture = default;
        pendingFile = file;
        Mipmapped = mipmappedWhenRead;
        return true;
    }

    /// <summary>The filtering every picture of the game gets.</summary>
    public static void Prepare(Texture2D texture)
    {
        SetTextureFilter(texture, TextureFilter.Bilinear);
        // Filtering must not reach round to the opposite edge: images laid edge to edge (a tall landscape in
        // slices) would show a seam of the other end's colour where they meet.
        SetTextureWrap(texture, TextureWrap.Clamp);
    }
}
