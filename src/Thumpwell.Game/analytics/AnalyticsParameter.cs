using System.Globalization;

namespace Thumpwell;

/// <summary>One named, typed parameter of an analytics event: text, a whole number or a floating-point number.</summary>
public readonly struct AnalyticsParameter
{
    public enum Kind : byte { Text, Integer, Double }

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Type = Kind.Text;
        Text = value ?? string.Empty;
        Integer = 0;
        Real = 0;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Type = Kind.Integer;
        Text = null;
        Integer = value;
        Real = 0;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Type = Kind.Double;
        Text = null;
        Integer = 0;
        Real = value;
    }

    public string Name { get; }
    public Kind Type { get; }
    public string? Text { get; }
    public long Integer { get; }
    public double Real { get; }

    public override string ToString() => Type switch
    {
        Kind.Integer => $"{Name}={Integer.ToString(CultureInfo.InvariantCulture)}",
        Kind.Double => $"{Name}={Real.ToString("R", CultureInfo.InvariantCulture)}",
        _ => $"{Name}={Text}",
    };
}
