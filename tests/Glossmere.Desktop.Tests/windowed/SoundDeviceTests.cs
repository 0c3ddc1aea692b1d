// The real sound device, through the game's --sound-check in a child process (ALSA reads its
// configuration from the environment when it starts). ALSA's null output stands in for a sound card.
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glossmere.Desktop.Tests;

[Collection(WindowedCollection.Name)]
public sealed class SoundDeviceTests
{
    private const string NullOutput = "pcm.!default { type null }\nctl.!default { type hw card 0 }\n";

    private static Dictionary<string, string> RunCheck(string alsaConfigPath)
    {
        var (code, transcript) = GameProcess.Run(["--sound-check"], new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsaConfigPath }, 60);
        Assert.True(code == 0, $"exit code {code}\n{transcript}");
        var report = new Dictionary<string, string>();
        foreach (Match m in Regex.Matches(transcript, @"^([a-z-]+): (\S+)$", RegexOptions.Multiline))
            report[m.Groups[1].Value] = m.Groups[2].Value;
        Assert.True(report.ContainsKey("audio-device"), transcript);
        return report;
    }

    private static double Seconds(Dictionary<string, string> r, string key) => double.Parse(r[key], CultureInfo.InvariantCulture);

    [Fact]
    public void Tones_play_on_the_real_device_end_loop_and_stop()
    {
        string? configured = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH");
        string? temp = null;
        if (string.IsNullOrEmpty(configured) || !File.Exists(configured))
        {
            temp = Path.GetTempFileName();
            File.WriteAllText(temp, NullOutput);
        }
        try
        {
            var r = RunCheck(temp ?? configured!);
            Assert.Equal("real", r["audio-device"]);
            Assert.Equal("yes", r["one-shot-ended"]);
            Assert.Equal("yes", r["offset-ended"]);
            if (r["paced"] == "yes")
            {
                // A device that plays in real time ends a 0.2 s tone after about that long, and its second half after about half.
                Assert.InRange(Seconds(r, "one-shot-seconds"), 0.1, 1.0);
                Assert.InRange(Seconds(r, "offset-seconds"), 0.03, 0.6);
            }
            Assert.Equal("yes", r["loop-playing"]);
            Assert.InRange(Seconds(r, "loop-position"), 0, 0.2);
            Assert.Equal("yes", r["loop-stopped"]);
        }
        finally
        {
            if (temp is not null) File.Delete(temp);
        }
    }

    [Fact]
    public void Without_a_sound_output_the_game_falls_back_to_silent_sound()
    {
        string empty = Path.GetTempFileName();
        try
        {
            var r = RunCheck(empty);
            Assert.Equal("none", r["audio-device"]);
        }
        finally
        {
            File.Delete(empty);
        }
    }
}
