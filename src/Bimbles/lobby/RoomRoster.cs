using System.Globalization;
using System.Text;
using Bimbles.Character;

namespace Bimbles.Lobby;

/// <summary>
/// The room's members as one text on the wire, a member a line: number, Bimble and name separated by
/// tabs. Names are cleaned, so they hold no tab or line break; reading cleans them again and drops any
/// line that is not a member, so a forged list shows nothing it should not.
/// </summary>
public static class RoomRoster
{
    /// <summary>Most members a list may carry.</summary>
    public const int MaxMembers = 16;

    public static string Write(IEnumerable<RoomMember> members)
    {
        var sb = new StringBuilder();
        foreach (var m in members.Take(MaxMembers))
        {
            sb.Append(m.Number.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(((int)m.Bimble).ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(ChatLine.CleanName(m.Name)).Append('\n');
        }

        return sb.ToString();
    }

    public static IReadOnlyList<RoomMember> Read(string? text)
    {
        var members = new List<RoomMember>();
        foreach (var line in (text ?? string.Empty).Split('\n'))
        {
            var parts = line.Split('\t');
            if (members.Count < MaxMembers && parts.Length == 3
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                && TryBimble(parts[1], out var bimble)
                && members.TrueForAll(m => m.Number != number))
            {
                members.Add(new RoomMember(number, ChatLine.CleanName(parts[2]), bimble));
            }
        }

        return members;
    }

    /// <summary>A Bimble (or none) from its number as text; anything else is refused.</summary>
    public static bool TryBimble(string text, out BimbleProperties.Bimbles bimble)
    {
        bimble = BimbleProperties.Bimbles.none;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value is < 0 or > 3)
        {
            return false;
        }

        bimble = (BimbleProperties.Bimbles)value;
        return true;
    }
}
