/*
 * Checks how Letterbox.Fit places a picture of fixed virtual size in a window: as large as fits
 * with its shape kept, centred, with points mapping both ways between the two.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class LetterboxTests
{
    static readonly VirtualScreen Screen = new(1440, 760);

    /// <summary>
    /// Example: for 400 x 300 in 1000 x 600 the smaller ratio, 2, wins over 2.5, giving 800 x 600
    /// and bars of (1000 - 800) / 2 = 100. For 399 x 300 the height 299.25 is cut to 299.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 400, 300, 0, 0, 800, 600)]    // exact fit
    [InlineData(1000, 600, 400, 300, 100, 0, 800, 600)] // bars left and right
    [InlineData(800, 1000, 400, 300, 0, 200, 800, 600)] // bars above and below
    [InlineData(399, 300, 400, 300, 0, 0, 399, 299)]    // smaller than the virtual screen: never larger than the window
    [InlineData(0, 0, 400, 300, 0, 0, 0, 0)]            // a minimised window
    [InlineData(-5, 10, 400, 300, 0, 5, 0, 0)]          // a nonsense size from a host: empty, not negative
    public void Fits_any_virtual_size_centred(int ww, int wh, int vw, int vh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh, vw, vh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
        Assert.Equal((vw, vh), (box.VirtualWidth, box.VirtualHeight));
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1000, 1000)]
    [InlineData(3840, 2160)]
    public void Window_and_virtual_pixels_map_onto_each_other(int ww, int wh)
    {
        var box = Letterbox.Fit(ww, wh, Screen);
        foreach (var v in new[] { Vector2.Zero, new Vector2(720, 380), new Vector2(1439, 759), new Vector2(13.5f, 700) })
        {
            var window = box.ToWindow(v);
            // Every virtual point must land on the picture, not on the bars.
            Assert.True(box.Contains(window));
            var back = box.ToVirtual(window);
            Assert.Equal(v.X, back.X, 0.01f);
            Assert.Equal(v.Y, back.Y, 0.01f);
        }
    }

    [Fact]
    public void An_empty_picture_contains_nothing_and_maps_without_dividing_by_zero()
    {
        var box = Letterbox.Fit(0, 0, Screen);
        Assert.False(box.Contains(Vector2.Zero));
        // With no picture to scale by, the point comes back unchanged.
        Assert.Equal(new Vector2(3, 4), box.ToVirtual(new Vector2(3, 4)));
        // An empty window is accepted, but a virtual size of zero is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Letterbox.Fit(100, 100, 0, 10));
    }
}
