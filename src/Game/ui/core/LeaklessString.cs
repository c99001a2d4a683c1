namespace Utils;

/// A reusable text builder for texts that change every frame (timers, damage numbers): appending writes into
/// a kept character buffer, and <see cref="ToString"/> makes a new string only when the characters changed.
public sealed class LeaklessString
{
    private const int GrowStep = 32;

    private char[] _buffer;
    private readonly char[] _scratch = new char[32];
    private int _length;
    private string _last = "";
    private bool _changed;

    public LeaklessString(int length = 16)
    {
        if (length == 0)
            throw new ArgumentException("Length can not be zero", nameof(length));
        _buffer = new char[length];
    }

    public int Length => _length;

    public LeaklessString Clear()
    {
        _length = 0;
        return this;
    }

    public LeaklessString Append(string value)
    {
        if (value is null)
            throw new ArgumentNullException(nameof(value), "Can not append null");
        foreach (var c in value)
            Append(c);
        return this;
    }

    public LeaklessString Append(char value)
    {
        if (_length == _buffer.Length)
            Array.Resize(ref _buffer, _buffer.Length + GrowStep);
        if (_length >= _last.Length || _last[_length] != value)
            _changed = true;
        _buffer[_length++] = value;
        return this;
    }

    /// The decimal digits of <paramref name="value"/>, left-padded with zeros to <paramref name="digits"/>, "-" first when negative.
    public LeaklessString Append(int value, int digits)
    {
        var magnitude = value < 0 ? -(long)value : value;
        var count = 0;
        do
        {
            _scratch[count++] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
        }
        while (magnitude > 0 && count < _scratch.Length);
        while (count < digits && count < _scratch.Length)
            _scratch[count++] = '0';
        if (value < 0)
            Append('-');
        for (var i = count - 1; i >= 0; i--)
            Append(_scratch[i]);
        return this;
    }

    /// <paramref name="value"/> with <paramref name="meaningfulDigits"/> digits after <paramref name="delimiter"/>, truncated.
    public LeaklessString AppendFloat(float value, int meaningfulDigits, char delimiter)
    {
        if (meaningfulDigits < 0)
            throw new ArgumentException("meaningful digits cannot be less than zero", nameof(meaningfulDigits));
        if (value < 0f)
        {
            Append('-');
            value = -value;
        }
        var scaled = (long)(value * MathF.Pow(10f, meaningfulDigits));
        var divisor = (long)Math.Pow(10, meaningfulDigits);
        var whole = scaled / divisor;
        var fraction = scaled % divisor;
        Append((int)whole, 1);
        if (meaningfulDigits == 0)
            return this;
        Append(delimiter);
        return Append((int)fraction, meaningfulDigits);
    }

    /// The countdown format: full time gives h:mm:ss; otherwise hours only past 60 minutes, minutes only past
    /// 60 seconds, then two-digit seconds (45 s gives 45, 125 s gives 02:05, 3725 s gives 1:02:05).
    public LeaklessString AppendTime(TimeSpan time, bool showFulltime)
    {
        if (showFulltime)
        {
            Append((int)time.TotalHours, 1).Append(':');
            Append(time.Minutes, 2).Append(':');
            return Append(time.Seconds, 2);
        }
        if (time.TotalMinutes > 60)
            Append((int)time.TotalHours, 1).Append(':');
        if (time.TotalSeconds > 60)
            Append(time.Minutes, 2).Append(':');
        if (time >= TimeSpan.Zero)
            Append(time.Seconds, 2);
        return this;
    }

    public override string ToString()
    {
        if (!_changed && _length == _last.Length)
            return _last;
        _last = new string(_buffer, 0, _length);
        _changed = false;
        return _last;
    }
}
