using Window.Tests.Fixtures;
using Quorva.TestSupport;

namespace Window.Tests;

/// <summary>Renders the check scene in a real window (under Xvfb without a display) and reads the screenshot back.</summary>
public sealed class RenderCheckTests : IClassFixture<RenderCheckTests.Screenshot>
{
    private readonly Screenshot shot;

    public RenderCheckTests(Screenshot shot) => this.shot = shot;

    public enum Look
    {
        Red,
        Green,
        Sky,
        Yellow,
    }

    public static TheoryData<int, int, Look> KnownPixels => new()
    {
        // x, y in the 1280×720 window, what a player sees there
        { 640, 380, Look.Red },
        { 200, 600, Look.Green },
        { 1100, 650, Look.Green },
        { 1000, 90, Look.Sky },
        { 640, 140, Look.Sky },

        // The marker stands at +x, the game's right: it must show right of the box, not mirrored to the left.
        { 912, 390, Look.Yellow },
        { 368, 390, Look.Green },
    };

    [Fact]
    public void The_game_saves_a_full_window_screenshot_and_exits_cleanly()
    {
        Assert.True(shot.ExitCode == 0, shot.Output);
        Assert.Equal((1280, 720), (shot.Image.Width, shot.Image.Height));

        // The game's own error lines; the sound library's complaints about a missing card are not ours.
        Assert.DoesNotContain(shot.Output.Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(KnownPixels))]
    public void Known_pixels_show_the_scene(int x, int y, Look expected)
    {
        (byte r, byte g, byte b) = shot.Image[x, y];
        Assert.True(Matches(expected, r, g, b), $"pixel ({x}, {y}) is ({r}, {g}, {b}), not {expected}");
    }

    [Theory]
    [InlineData(548, 440)]
    [InlineData(728, 440)]
    public void Bodies_darken_the_floor_beside_them_with_a_soft_shadow(int x, int y)
    {
        (byte r, byte g, byte b) = shot.Image[x, y];
        (_, byte openFloor, _) = shot.Image[200, 600];
        Assert.True(Matches(Look.Green, r, g, b) || g > r, $"pixel ({x}, {y}) is ({r}, {g}, {b}), not floor");
        Assert.True(g < openFloor - 15, $"floor beside the box ({g}) is not darker than open floor ({openFloor})");
    }

    [Fact]
    public void The_label_at_the_top_left_shows_white_text_on_the_sky()
    {
        int white = Count(24, 20, 420, 56, (r, g, b) => r > 200 && g > 200 && b > 200);
        int sky = Count(24, 20, 420, 56, (r, g, b) => Matches(Look.Sky, r, g, b));
        Assert.InRange(white, 500, 15_000);
        Assert.True(sky > white, "the text should not fill its whole box");
    }

    [Fact]
    public void The_button_at_the_bottom_centre_is_drawn_with_its_label()
    {
        // The button is 280×80 reference units, 32 above the bottom edge, centred.
        int face = Count(500, 608, 280, 80, (r, g, b) => b > 180 && r < 140 && g < 180);
        int label = Count(560, 630, 160, 36, (r, g, b) => r > 220 && g > 220 && b > 220);
        int floorInside = Count(510, 615, 260, 60, (r, g, b) => Matches(Look.Green, r, g, b));
        Assert.True(face > 280 * 80 / 2, $"only {face} button-coloured pixels");
        Assert.True(label > 200, $"only {label} label pixels");
        Assert.Equal(0, floorInside);
    }

    private static bool Matches(Look look, byte r, byte g, byte b) => look switch
    {
        Look.Red => r > 150 && g < 80 && b < 80,
        Look.Green => g > 150 && r < 120 && b < 120,
        Look.Sky => b > 180 && r < 140 && g > 100 && g < 200,
        _ => r > 180 && g > 160 && b < 90,
    };

    private int Count(int left, int top, int width, int height, Func<byte, byte, byte, bool> test)
    {
        int count = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                (byte r, byte g, byte b) = shot.Image[x, y];
                if (test(r, g, b))
                    count++;
            }
        }

        return count;
    }

    /// <summary>One run of the game showing the check scene for a second, shared by the tests above.</summary>
    public sealed class Screenshot : IDisposable
    {
        private readonly TempFolder folder = new();

        public Screenshot()
        {
            string png = Path.Combine(folder.Path, "render-check.png");
            (ExitCode, Output) = GameProcess.Run("--scene", "RenderCheck", "--seconds", "1", "--screenshot", png, "--data-dir", Path.Combine(folder.Path, "data"));
            Image = File.Exists(png) ? PngImage.Load(png) : throw new InvalidOperationException($"No screenshot was saved. Game output:\n{Output}");
        }

        public int ExitCode { get; }

        public string Output { get; }

        public PngImage Image { get; }

        public void Dispose() => folder.Dispose();
    }
}
