namespace Thumpwell.Engine;

/// <summary>
/// Loudness as a listener hears it: K-weighted, gated integrated loudness in LUFS after ITU-R BS.1770, of mono
/// samples. Blocks are 400 ms with 75 % overlap, gated at −70 LUFS and then 10 LU under the ungated mean; a clip
/// shorter than one block is measured as one block of its own length, so a 0.1 s hit gets the loudness of its
/// 0.1 s. The sound scripts (<c>tools/sounds/loudness.py</c>) measure the same way.
/// </summary>
public static class AudioLoudness
{
    public const float Silence = -120f;

    /// <summary>Gated integrated loudness in LUFS; <see cref="Silence"/> for silence.</summary>
    public static float Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var blocks = Blocks(samples, sampleRate);
        double sum = 0;
        var count = 0;
        foreach (var ms in blocks)
        {
            if (Lufs(ms) <= -70f) continue;
            sum += ms;
            count++;
        }
        if (count == 0) return Silence;
        var threshold = Lufs(sum / count) - 10f;
        sum = 0;
        count = 0;
        foreach (var ms in blocks)
        {
            if (Lufs(ms) <= threshold || Lufs(ms) <= -70f) continue;
            sum += ms;
            count++;
        }
        return count == 0 ? Silence : Lufs(sum / count);
    }

    /// <summary>The highest sample magnitude in dBFS.</summary>
    public static float PeakDecibels(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        return peak > 0f ? 20f * MathF.Log10(peak) : Silence;
    }

    private static float Lufs(double meanSquare) => meanSquare > 0 ? (float)(-0.691 + 10 * Math.Log10(meanSquare)) : Silence;

    /// <summary>The K-weighted mean square of every block.</summary>
    private static List<double> Blocks(ReadOnlySpan<float> samples, int sampleRate)
    {
        var blocks = new List<double>();
        var n = samples.Length;
        if (n == 0) return blocks;
        var prefix = new double[n + 1];
        var shelf = Shelf(sampleRate);
        var highPass = HighPass(sampleRate);
        double s1 = 0, s2 = 0, s3 = 0, s4 = 0, h1 = 0, h2 = 0, h3 = 0, h4 = 0;
        for (var i = 0; i < n; i++)
        {
            double x = samples[i];
            var y = shelf.b0 * x + shelf.b1 * s1 + shelf.b2 * s2 - shelf.a1 * s3 - shelf.a2 * s4;
            s2 = s1;
            s1 = x;
            s4 = s3;
            s3 = y;
            var z = highPass.b0 * y + highPass.b1 * h1 + highPass.b2 * h2 - highPass.a1 * h3 - highPass.a2 * h4;
            h2 = h1;
            h1 = y;
            h4 = h3;
            h3 = z;
            prefix[i + 1] = prefix[i] + z * z;
        }
        var size = (int)(0.4 * sampleRate);
        if (n <= size)
        {
            blocks.Add(prefix[n] / n);
            return blocks;
        }
        var step = (int)(0.1 * sampleRate);
        for (var i = 0; i + size <= n; i += step) blocks.Add((prefix[i + size] - prefix[i]) / size);
        return blocks;
    }

    private readonly record struct Biquad(double b0, double b1, double b2, double a1, double a2);

    // The K-weighting's two stages at any rate: a high shelf of about +4 dB above 1.7 kHz, then a high pass at 38 Hz.
    private static Biquad Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / rate);
        var vh = Math.Pow(10, gain / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / rate);
        var a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }
}
