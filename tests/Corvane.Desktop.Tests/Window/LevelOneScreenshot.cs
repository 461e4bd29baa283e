namespace Corvane.Desktop.Tests.Window;

/// <summary>One screenshot of level 1 after 120 frames, taken by the real program in a real window under xvfb-run, shared by the tests that look at it.</summary>
public sealed class LevelOneScreenshot : IDisposable
{
    public const int Frames = 120;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-shot-" + Guid.NewGuid().ToString("N"));
    private readonly Lazy<(int ExitCode, string Output, string Errors, PngImage? Image)> run;

    public LevelOneScreenshot()
    {
        run = new Lazy<(int, string, string, PngImage?)>(Take);
    }

    public string ShotPath => Path.Combine(folder, "level1.png");

    public int ExitCode => run.Value.ExitCode;

    public string Output => run.Value.Output;

    public string Errors => run.Value.Errors;

    /// <summary>The picture; fails the test when the program wrote none.</summary>
    public PngImage Image => run.Value.Image ?? throw new Xunit.Sdk.XunitException($"no screenshot was written (exit code {ExitCode}); stderr:\n{Errors}\nstdout:\n{Output}");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private (int, string, string, PngImage?) Take()
    {
        var xvfb = CorvaneProcess.RequireXvfbRun();
        Directory.CreateDirectory(folder);
        var (code, output, errors) = CorvaneProcess.Run(xvfb, ["screenshot", "--out", ShotPath, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        return (code, output, errors, code == 0 && File.Exists(ShotPath) ? PngImage.Load(ShotPath) : null);
    }
}
