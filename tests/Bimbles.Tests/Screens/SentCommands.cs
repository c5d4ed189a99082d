using System.Text.RegularExpressions;
using Bimbles.Tests.Support;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Screens;

/// <summary>The toy commands a run sent, read from the channel's log lines, in order.</summary>
public static partial class SentCommands
{
    public static List<Ultrasounds> In(LogRecorder log) =>
        [.. log.Messages.Select(m => SendLine().Match(m)).Where(m => m.Success).Select(m => Enum.Parse<Ultrasounds>(m.Groups[1].Value))];

    [GeneratedRegex(@"Sending (?:KEEPALIVE )?ultrasound: \n[^(\n]*\((\w+)\)")]
    private static partial Regex SendLine();
}
