using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>Uploads 8-bit RGBA pixels (rows top to bottom) as a texture; needs an open window.</summary>
internal static unsafe class RgbaTexture
{
    public static Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height, TextureFilter filter)
    {
        Texture2D texture;
        fixed (byte* p = rgba)
        {
            var image = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, filter);
        return texture;
    }
}
