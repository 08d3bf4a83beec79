using System.Collections.Concurrent;
using Raylib_cs;
using RaylibImage = Raylib_cs.Image;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Pictures become textures on first draw: decoded, premultiplied, given their mip
/// chain and filtered so that downscaled symbols stay smooth. The texture is kept on the
/// picture. Decoding and the mip chain are work for the processor alone, so pictures known in
/// advance are decoded on worker threads and the first draw only uploads them; the chain is
/// built there too rather than by the graphics driver, which is slow at it in software.</summary>
internal sealed unsafe class PictureTextures : IDisposable
{
    /// <summary>Marks a picture that could not be decoded, so it is not tried every frame.</summary>
    private static readonly object UNUSABLE = new();

    [KeptForTheProcess("decoded pixels wait here for the first draw; each is taken once")]
    private static readonly ConcurrentDictionary<Picture, Task<RaylibImage>> s_Decoding = new();

    /// <summary>Starts decoding the picture on a worker thread; its first draw takes the result.
    /// A picture already drawn needs none.</summary>
    public static void StartDecoding(Picture picture)
    {
        if (picture.Texture is null)
            s_Decoding.GetOrAdd(picture, static p => Task.Run(() => Decode(p)));
    }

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
        var image = s_Decoding.TryRemove(picture, out var decoding) ? decoding.Result : Decode(picture);
        if (image.Data == null)
            return false;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
            return false;
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        uploaded = texture;
        return true;
    }

    /// <summary>Premultiplied pixels with their whole mip chain; no data when the PNG does not decode.</summary>
    private static RaylibImage Decode(Picture picture)
    {
        var image = Raylib.LoadImageFromMemory(".png", picture.Encoded);
        if (image.Data == null)
            return image;
        Raylib.ImageAlphaPremultiply(&image);
        Raylib.ImageMipmaps(&image);
        return image;
    }
}
