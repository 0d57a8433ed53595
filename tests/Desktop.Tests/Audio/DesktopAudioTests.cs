using Kickroom.Desktop.Tests.Window;

namespace Kickroom.Desktop.Tests.Audio;

/// <summary>A window run with ALSA told (through a home folder of its own) to use no sound card, or a null one.</summary>
public sealed class DesktopAudioTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-audio-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(mDir, true); }
        catch (IOException) { }
    }

    private (int Code, string Output) RunWindow(string pAlsaDefault)
    {
        var home = Path.Combine(mDir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), $"pcm.!default {{ {pAlsaDefault} }}\n");
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["DOTNET_CLI_HOME"] = home,
            // A sound server of the machine running the tests would take the place of the card named here.
            ["PULSE_SERVER"] = "unix:" + Path.Combine(mDir, "no-pulse"),
        };
        return XvfbRun.Dotnet(mDir, environment, Path.Combine(AppContext.BaseDirectory, "kickroom.dll"),
            "--frames", "90", "--autoplay", "--prefs", Path.Combine(mDir, "prefs.json"));
    }

    [WindowFact]
    public void WithoutASoundCardTheGameRunsSilentlyAndSaysSoOnce()
    {
        var (code, output) = RunWindow("type hw card 97");
        Assert.Equal(0, code);
        Assert.Single(output.Split('\n'), l => l.StartsWith("[warning]", StringComparison.Ordinal) && l.Contains("sound", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA lib", output);
        Assert.DoesNotContain("AUDIO", output);
    }

    [WindowFact]
    public void OnASoundCardTheGamePlaysThroughItsStream()
    {
        var (code, output) = RunWindow("type null");
        Assert.Equal(0, code);
        Assert.Contains("[info] audio: sound on, 44100 Hz", output);
        Assert.DoesNotContain("[warning] audio", output);
        Assert.DoesNotContain("[error]", output);
    }
}
