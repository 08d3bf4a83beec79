using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Pictures become textures on first draw: decoded, premultiplied, mipmapped and
/// filtered so that downscaled symbols stay smooth. The texture is kept on the picture.</summary>
internal sealed unsafe class PictureTextures : IDisposable
{
    /// <summary>Marks a picture that could not be decoded, so it is not tried every frame.</summary>
    private static readonly object UNUSABLE = new();

    private readonly List<Picture> m_Uploaded = new();

    public bool TryGet(Picture picture, out Texture2D texture)
    {
        if (picture.Texture is Texture2D cached)
        {
            texture = cached;
            return true;
        }
        texture = default;
        if (picture.Texture == UNUSABLE)
            return false;
        if (!Upload(picture, out texture))
        {
            picture.Texture = UNUSABLE;
            Log.Write($"PictureTextures.Upload({picture.Name}): cannot decode");
            return false;
        }
        picture.Texture = texture;
        m_Uploaded.Add(picture);
        return true;
    }

    public void Dispose()
    {
        foreach (var picture in m_Uploaded)
        {
            if (picture.Texture is Texture2D texture)
                Raylib.UnloadTexture(texture);
            picture.Texture = null;
        }
        m_Uploaded.Clear();
    }

    private static bool Upload(Picture picture, out Texture2D uploaded)
    {
        uploaded = default;
        var image = Raylib.LoadImageFromMemory(".png", picture.Encoded);
        if (image.Data == null)
            return false;
        Raylib.ImageAlphaPremultiply(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
            return false;
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        uploaded = texture;
        return true;
    }
}
