using StbImageSharp;

namespace Engine.MonoGame;

/// <summary>Pixels of a texture file, RGBA with the alpha premultiplied; none when the file is missing or unreadable (Error says why).</summary>
public readonly record struct DecodedTexture(int Width, int Height, byte[]? Pixels, string? Error);

/// <summary>
/// Turns a PNG file into the pixels the renderer uploads, with the alpha premultiplied as the draw list's blending
/// expects. Touches no graphics device, so it runs on any thread.
/// </summary>
public static class TextureDecoder
{
    /// <summary>Decodes a file's bytes; never throws (none for a missing file, the reason for an unreadable one).</summary>
    public static DecodedTexture Decode(byte[]? file)
    {
        if (file == null) return new DecodedTexture(0, 0, null, null);
        ImageResult image;
        try { image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) // the decoder reports a broken file with plain exceptions of several kinds
        {
            return new DecodedTexture(0, 0, null, e.Message);
        }
        var px = image.Data;
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 255) continue;
            px[i] = (byte)(px[i] * a / 255);
            px[i + 1] = (byte)(px[i + 1] * a / 255);
            px[i + 2] = (byte)(px[i + 2] * a / 255);
        }
        return new DecodedTexture(image.Width, image.Height, px, null);
    }
}
