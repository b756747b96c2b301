/*
 * Runs scenarios that save a screenshot and judges the decoded pixels by statistics and colour
 * counts, not against a stored picture. Each test calls Shoot, which runs the program, checks that
 * it succeeded and wrote the file, and loads it. The temporary folder holds screenshot and data,
 * and is deleted after each test.
 */
namespace Kerbside.Smoke;

public sealed class ScreenshotTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("kerbside-smoke");

    public void Dispose() => _folder.Delete(recursive: true);

    private Png Shoot(string scenario, int frames)
    {
        var file = Path.Combine(_folder.FullName, scenario + ".png");
        var (code, output) = KerbsideProcess.Run("--scenario", scenario, "--screenshot", file, "--frames", frames.ToString(), "--data-dir", Path.Combine(_folder.FullName, "data"));
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(file), $"no screenshot was written:\n{output}");
        return Png.Load(file);
    }

    [Fact]
    public void Demo_ScreenshotShowsTheScene()
    {
        var png = Shoot("demo", 20);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        double sum = 0, sumSq = 0;
        var colours = new HashSet<int>();
        var n = 0;
        // Every second pixel in both directions is enough for the statistics and quarters the
        // work.
        for (var y = 0; y < png.Height; y += 2)
        {
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                var luma = 0.299 * r + 0.587 * g + 0.114 * b;
                sum += luma;
                sumSq += luma * luma;
                // Keeps the top 5 bits of each channel, so shades that differ by only a few steps
                // mostly count as one colour.
                colours.Add((r >> 3 << 10) | (g >> 3 << 5) | (b >> 3));
                n++;
            }
        }
        var mean = sum / n;
        // The variance is the mean of the squares minus the square of the mean, so one pass is
        // enough.
        var deviation = Math.Sqrt(sumSq / n - mean * mean);
        Assert.True(deviation > 25, $"the screenshot is nearly flat: luminance deviation {deviation:0.0}");
        Assert.True(colours.Count > 200, $"the screenshot has only {colours.Count} colours");
        // The sky fills the top edge away from the HUD, the road and buildings the middle.
        var (sr, sg, sb) = png[640, 4];
        Assert.True(sb > sr && sb > 150, $"no sky at the top: {sr},{sg},{sb}");
    }

    [Fact]
    public void QuarterFill_FillsAQuarterOfEachImage()
    {
        var png = Shoot("ui-fill", 3);
        // Each image is 600 x 400 reference units, two thirds of that at 1280 x 720.
        const double area = 400.0 * 400.0 * 2 / 3;
        // The left and right 640 pixels hold one image each and are counted separately.
        for (var half = 0; half < 2; half++)
        {
            var red = 0;
            for (var y = 0; y < png.Height; y++)
            {
                for (var x = half * 640; x < half * 640 + 640; x++)
                {
                    var (r, g, b) = png[x, y];
                    if (r > 200 && g < 60 && b < 60) red++;
                }
            }
            // A full image is about 106667 pixels, so the count must lie between 25600 and about
            // 27733.
            Assert.InRange(red / area, 0.24, 0.26);
        }
    }
}
