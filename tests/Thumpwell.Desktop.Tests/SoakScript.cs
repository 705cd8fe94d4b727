using System.Globalization;
using System.Text;

namespace Thumpwell.Desktop.Tests;

/// <summary>
/// A long touch script made up from a seed, as a restless player would play: taps, swipes, holds and drags all
/// over the room, Wobbo dragged by a hand or the head, a second finger now and then, the bin tipped and
/// emptied, and keys: the room cleared, the item switched away and back (or on through the whole catalogue),
/// slow motion, freezes with single steps, deaths and revivals. The same seed makes the same script.
/// </summary>
internal sealed class SoakScript
{
    // Fractions of the screen from its top-left: the room between the top bar and the shop bar.
    private const double Left = 0.01, Right = 0.99, Top = 0.09, Bottom = 0.66;
    private static readonly (double X, double Y) Bin = (0.87, 0.62);
    private static readonly (double X, double Y)[] WobboParts = { (0.578, 0.422), (0.42, 0.422), (0.5, 0.31), (0.5, 0.39) };

    private readonly System.Random _random;
    private readonly double _length;
    private readonly List<(double At, string Step)> _steps = new();

    private SoakScript(int seed, double seconds)
    {
        _random = new System.Random(seed);
        _length = seconds;
    }

    /// <summary>
    /// The script's JSON for <paramref name="seconds"/> of play; with <paramref name="everyKind"/> the item also
    /// moves on to the next of the catalogue every <paramref name="kindSeconds"/> seconds.
    /// </summary>
    public static string Make(int seed, double seconds, bool everyKind, double kindSeconds)
    {
        var script = new SoakScript(seed, seconds);
        script.Finger(0, mainFinger: true);
        script.Finger(1, mainFinger: false);
        script.Keys();
        if (everyKind)
            for (var at = kindSeconds; at < seconds; at += kindSeconds) script.Key(at, "N");
        return script.ToJson();
    }

    private void Finger(int finger, bool mainFinger)
    {
        var at = Between(0.5, 2.0);
        while (at < _length - 5.0)
        {
            var roll = _random.NextDouble();
            if (!mainFinger) at = roll < 0.5 ? Hold(finger, at, RoomPoint()) : Press(finger, at);
            else if (roll < 0.2) at = Tap(finger, at, RoomPoint());
            else if (roll < 0.35) at = Swipe(finger, at);
            else if (roll < 0.6) at = Hold(finger, at, RoomPoint());
            else if (roll < 0.7) at = Hold(finger, at, WobboPart());
            else if (roll < 0.9) at = Press(finger, at);
            else at = Tap(finger, Tap(finger, at, Bin) + Between(0.1, 0.4), Bin);
            at += mainFinger ? Between(0.1, 1.5) : Between(2.0, 10.0);
        }
    }

    private double Tap(int finger, double at, (double X, double Y) p)
    {
        Touch(at, finger, "began", p);
        var end = at + Between(0.02, 0.15);
        Touch(end, finger, "ended", p);
        return end;
    }

    private double Swipe(int finger, double at)
    {
        var p = RoomPoint();
        var to = RoomPoint();
        Touch(at, finger, "began", p);
        var moves = _random.Next(2, 6);
        for (var i = 1; i <= moves; i++)
        {
            at += Between(0.02, 0.06);
            Touch(at, finger, "moved", Lerp(p, to, (double)i / moves));
        }
        Touch(at + 0.02, finger, "ended", to);
        return at + 0.02;
    }

    private double Hold(int finger, double at, (double X, double Y) p)
    {
        Touch(at, finger, "began", p);
        var end = at + Between(0.4, 4.0);
        while (true)
        {
            at += Between(0.03, 0.15);
            if (at >= end) break;
            p = (Math.Clamp(p.X + Between(-0.06, 0.06), Left, Right), Math.Clamp(p.Y + Between(-0.05, 0.05), Top, Bottom));
            Touch(at, finger, "moved", p);
        }
        Touch(end, finger, "ended", p);
        return end;
    }

    /// <summary>Down beside Wobbo, slid onto one of his parts and held there a while, as a taser or a saw is pressed into him.</summary>
    private double Press(int finger, double at)
    {
        var part = WobboPart();
        var angle = Between(0.0, 2.0 * Math.PI);
        var from = (Math.Clamp(part.X + 0.12 * Math.Cos(angle), Left, Right), Math.Clamp(part.Y + 0.08 * Math.Sin(angle), Top, Bottom));
        Touch(at, finger, "began", from);
        for (var i = 1; i <= 5; i++)
        {
            at += Between(0.03, 0.08);
            Touch(at, finger, "moved", Lerp(from, part, i / 5.0));
        }
        var end = at + Between(1.0, 10.0);
        var p = part;
        while (true)
        {
            at += Between(0.1, 0.5);
            if (at >= end) break;
            p = (part.X + Between(-0.02, 0.02), part.Y + Between(-0.02, 0.02));
            Touch(at, finger, "moved", p);
        }
        Touch(end, finger, "ended", p);
        return end;
    }

    private (double X, double Y) WobboPart() => WobboParts[_random.Next(WobboParts.Length)];

    private void Keys()
    {
        var at = Between(2.0, 6.0);
        while (at < _length - 5.0)
        {
            var roll = _random.NextDouble();
            if (roll < 0.25) Key(at, "C");
            else if (roll < 0.5)
            {
                // Away to the next item and back: the current one is put away and taken out again.
                Key(at, "N");
                at += Between(0.1, 1.5);
                Key(at, "P");
            }
            else if (roll < 0.65)
            {
                Key(at, "T");
                at += Between(1.0, 6.0);
                Key(at, "T");
            }
            else if (roll < 0.75)
            {
                Key(at, "F");
                at += Between(0.3, 1.0);
                Key(at, "G");
                at += Between(0.3, 1.0);
                Key(at, "F");
            }
            else if (roll < 0.9) Key(at, "R");
            else
            {
                Key(at, "K");
                at += Between(1.0, 4.0);
                Key(at, "R");
            }
            at += Between(3.0, 12.0);
        }
    }

    private void Key(double at, string key)
    {
        _steps.Add((at, $"{{\"at\":{Number(at)},\"key\":\"{key}\",\"phase\":\"down\"}}"));
        _steps.Add((at + 0.05, $"{{\"at\":{Number(at + 0.05)},\"key\":\"{key}\",\"phase\":\"up\"}}"));
    }

    private void Touch(double at, int finger, string phase, (double X, double Y) p) =>
        _steps.Add((at, $"{{\"at\":{Number(at)},\"finger\":{finger},\"phase\":\"{phase}\",\"x\":{Number(p.X)},\"y\":{Number(p.Y)}}}"));

    private (double X, double Y) RoomPoint() => (Between(Left, Right), Between(Top, Bottom));

    private static (double X, double Y) Lerp((double X, double Y) a, (double X, double Y) b, double t) =>
        (a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    private double Between(double low, double high) => low + _random.NextDouble() * (high - low);

    private static string Number(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);

    private string ToJson()
    {
        var text = new StringBuilder("{\"steps\":[");
        var first = true;
        // Stable: a finger's own steps keep their order where two round to the same time.
        foreach (var (_, step) in _steps.OrderBy(s => Math.Round(s.At, 4)))
        {
            text.Append(first ? "\n  " : ",\n  ").Append(step);
            first = false;
        }
        return text.Append("\n]}\n").ToString();
    }
}
