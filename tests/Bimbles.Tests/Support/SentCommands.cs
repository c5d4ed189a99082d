using System.Text.RegularExpressions;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Support;

/// <summary>The commands the toy channel started, in order, read from log text (the log file or the entries).</summary>
public static partial class SentCommands
{
    public static List<Ultrasounds> In(string logText) =>
        [.. SendLine().Matches(logText).Select(m => Enum.Parse<Ultrasounds>(m.Groups[1].Value))];

    public static List<Ultrasounds> InLogFile(string dataFolder) => In(File.ReadAllText(Path.Combine(dataFolder, "logs", "bimbles.log")));

    [GeneratedRegex(@"Sending (?:KEEPALIVE )?ultrasound: \n[^(\n]*\((\w+)\)")]
    private static partial Regex SendLine();
}
