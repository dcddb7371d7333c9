using Engine.MonoGame;

namespace Engine.MonoGame.Tests;

/// <summary>The pixels the window uploads for a texture file, decoded off the main thread.</summary>
public class TextureDecoderTests
{
    // A 3 x 1 RGBA picture: an opaque, a half-transparent and a fully transparent pixel.
    static readonly byte[] ThreePixels = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAMAAAABCAYAAAAb4BS0AAAAE0lEQVR4nGM4kWL0H4gbuETkGAAl7AR45kBVNQAAAABJRU5ErkJggg==");

    [Fact]
    public void Colours_come_back_premultiplied_by_their_alpha()
    {
        var d = TextureDecoder.Decode(ThreePixels);
        Assert.Null(d.Error);
        Assert.Equal((3, 1), (d.Width, d.Height));
        Assert.Equal(new byte[] { 200, 100, 50, 255, 100, 50, 25, 128, 0, 0, 0, 0 }, d.Pixels);
    }

    public static TheoryData<string, byte[]?, bool> BadFiles => new()
    {
        { "missing file", null, false },
        { "not a picture", "not a png at all"u8.ToArray(), true },
        { "cut short", ThreePixels[..40], true },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_or_broken_file_gives_no_pixels_and_does_not_throw(string name, byte[]? file, bool saysWhy)
    {
        var d = TextureDecoder.Decode(file);
        Assert.True(d.Pixels == null, name);
        Assert.Equal(saysWhy, d.Error != null);
    }
}
