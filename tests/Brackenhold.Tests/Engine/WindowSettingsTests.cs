using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

public class WindowSettingsTests
{
    [Theory]
    [InlineData("", Antialiasing.Auto)]
    [InlineData("antialiasing=auto", Antialiasing.Auto)]
    [InlineData("ANTIALIASING = On", Antialiasing.On)]
    [InlineData("antialiasing=off", Antialiasing.Off)]
    [InlineData("antialiasing=no", Antialiasing.Off)]
    [InlineData("antialiasing=yes", Antialiasing.On)]
    public void Antialiasing_is_read_from_the_settings(string text, Antialiasing expected)
    {
        Assert.Equal(expected, Settings.FromText(text).antialiasing);
    }

    [Fact]
    public void An_unknown_antialiasing_value_is_auto_with_one_warning()
    {
        using var host = new HeadlessHost();
        var s = Settings.FromText("antialiasing=8x");
        Assert.Equal(Antialiasing.Auto, s.antialiasing);
        Assert.Equal(Antialiasing.Auto, s.antialiasing);
        Assert.Single(host.engine.log.Entries, e => e.level == LogLevel.Warning && e.message.Contains("antialiasing=8x"));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Apple M1", false)]
    public void Software_renderers_are_told_from_graphics_cards_by_name(string renderer, bool software)
    {
        Assert.Equal(software, AntialiasingChoice.IsSoftwareRenderer(renderer));
    }

    [Theory]
    [InlineData(Antialiasing.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(Antialiasing.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(Antialiasing.Auto, null, false)]
    [InlineData(Antialiasing.Auto, "", false)]
    [InlineData(Antialiasing.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(Antialiasing.On, null, true)]
    [InlineData(Antialiasing.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Multisampling_follows_the_setting_and_for_auto_the_renderer(Antialiasing setting, string renderer, bool multisample)
    {
        Assert.Equal(multisample, AntialiasingChoice.Multisample(setting, renderer));
    }

    [Fact]
    public void The_frame_report_gives_the_mean_and_the_99th_percentile()
    {
        var times = new FrameTimes();
        // 99 quick frames and one slow one: the mean moves a little, the 99th percentile stays quick.
        for (int i = 0; i < 99; i++) times.Add(16.0, 4.0);
        times.Add(116.0, 54.0);
        var report = times.Report("level 1");
        Assert.StartsWith("# level 1\n", report);
        Assert.Contains("frames=100\n", report);
        Assert.Contains("frame_mean_ms=17.00\n", report);
        Assert.Contains("frame_p99_ms=16.00\n", report);
        Assert.Contains("fps_mean=58.8\n", report);
        Assert.Contains("draw_mean_ms=4.50\n", report);
        Assert.Contains("draw_p99_ms=4.00\n", report);
        Assert.DoesNotContain("step_", report);
    }

    [Fact]
    public void The_frame_report_gives_the_game_step_when_it_was_timed()
    {
        var times = new FrameTimes();
        times.Add(16.0, 4.0, 2.0);
        times.Add(18.0, 6.0, 4.0);
        var report = times.Report();
        Assert.Contains("step_mean_ms=3.00\n", report);
        Assert.Contains("step_p99_ms=4.00\n", report);
    }

    [Theory]
    [InlineData(new double[] { }, 99, 0)]
    [InlineData(new double[] { 5 }, 99, 5)]
    [InlineData(new double[] { 3, 1, 2 }, 50, 2)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 99, 10)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 90, 9)]
    public void Percentiles_are_by_nearest_rank(double[] values, double p, double expected)
    {
        Assert.Equal(expected, FrameTimes.Percentile(values, p));
    }
}
