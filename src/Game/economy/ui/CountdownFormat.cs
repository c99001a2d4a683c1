using System.Text;

namespace Utils;

/// The countdown text of chests, arenas and advert widgets, written into a reused buffer so a per-frame refresh
/// does not allocate: hours only above 60 minutes, two-digit minutes only above 60 seconds, two-digit seconds.
public static class CountdownFormat
{
    public static StringBuilder AppendTime(StringBuilder text, TimeSpan left)
    {
        var total = (long)Math.Max(0, left.TotalSeconds);
        if (total > 3600)
            text.Append(total / 3600).Append(':');
        if (total > 60)
            AppendTwoDigits(text, total / 60 % 60).Append(':');
        return AppendTwoDigits(text, total % 60);
    }

    private static StringBuilder AppendTwoDigits(StringBuilder text, long value)
    {
        if (value < 10)
            text.Append('0');
        return text.Append(value);
    }
}
