using System.Text.RegularExpressions;
using Bimbles.Runtime.Audio;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.TestSupport;

/// <summary>The commands the toy channel started, in order, read from log text (the log file or the entries), and what a toy hears in a recording.</summary>
public static partial class SentCommands
{
    public static List<Ultrasounds> In(string logText) =>
        [.. SendLine().Matches(logText).Select(m => Enum.Parse<Ultrasounds>(m.Groups[1].Value))];

    public static List<Ultrasounds> InLogFile(string dataFolder) => In(File.ReadAllText(Path.Combine(dataFolder, "logs", "bimbles.log")));

    /// <summary>What the virtual toy hears in a recorded mix, in order.</summary>
    public static List<Ultrasounds> HeardIn(string wavPath)
    {
        var toy = new VirtualToy();
        toy.Feed(WavFile.Read(wavPath).Samples);
        toy.Finish();
        return [.. toy.Heard.Select(h => h.Command)];
    }

    [GeneratedRegex(@"Sending (?:KEEPALIVE )?ultrasound: \n[^(\n]*\((\w+)\)")]
    private static partial Regex SendLine();
}
