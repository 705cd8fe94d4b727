using System.Globalization;
using System.Text;

namespace Thumpwell;

/// <summary>One remote-configuration value as its text, read as the type the caller asks for.</summary>
public readonly struct RemoteConfigValue
{
    private readonly string? _text;

    public RemoteConfigValue(string? text) => _text = text;

    /// <summary>The value as text; empty when the key has no value at all.</summary>
    public string StringValue => _text ?? string.Empty;

    public bool BooleanValue => bool.TryParse(_text, out var b) && b;

    public double DoubleValue =>
        double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : 0.0;

    public long LongValue =>
        long.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : (long)Math.Truncate(DoubleValue);

    /// <summary>The UTF-8 bytes of the value; empty when there is none.</summary>
    public byte[] ByteArrayValue => _text == null ? Array.Empty<byte>() : Encoding.UTF8.GetBytes(_text);

    /// <summary>True when the value holds any bytes.</summary>
    public bool HasBytes => !string.IsNullOrEmpty(_text);
}
