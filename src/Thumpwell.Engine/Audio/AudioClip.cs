namespace Thumpwell.Engine;

/// <summary>
/// A sound held in memory as interleaved samples in [-1, 1]. Loaded from a PCM WAV file
/// (<see cref="LoadWav(string)"/>) or made from generated samples (<see cref="Create"/>).
/// <para>
/// Kept as 16-bit samples: what the sound files hold and what a sound device takes, at half the memory of
/// floats (every sound of the game is loaded at start and stays for the run).
/// </para>
/// </summary>
public sealed class AudioClip
{
    /// <summary>One 16-bit step as a float sample: a WAV's 16384 reads 0.5.</summary>
    internal const float SampleScale = 1f / 32768f;

    private readonly short[] _data;

    private AudioClip(string name, short[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int frequency { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int channels { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int samples => _data.Length / channels;

    /// <summary>Seconds of sound at normal pitch.</summary>
    public float length => samples / (float)frequency;

    /// <summary>
    /// The group the clip plays into when the source playing it names none (its category in the mix); null
    /// plays it into the run's master group.
    /// </summary>
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>Interleaved 16-bit samples (<see cref="SampleScale"/> to a float); the audio backends read them without copying.</summary>
    internal short[] Data => _data;

    /// <summary>Makes a clip from interleaved samples (copied to 16 bits; out-of-range ones clamped, non-finite ones silent).</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentException($"Clip {name}: {channels} channels; only mono and stereo are played.", nameof(channels));
        if (frequency is < 1 or > 384_000) throw new ArgumentException($"Clip {name}: sample rate {frequency} is out of range.", nameof(frequency));
        if (data.Length % channels != 0) throw new ArgumentException($"Clip {name}: {data.Length} samples do not split into {channels} channels.", nameof(data));
        return new AudioClip(name ?? string.Empty, ToPcm(data, data.Length), channels, frequency);
    }

    /// <summary>
    /// Loads a PCM WAV file (8 or 16 bits, mono or stereo, any rate). Anything else throws an
    /// <see cref="InvalidDataException"/> naming the file.
    /// </summary>
    public static AudioClip LoadWav(string path)
    {
        Stream stream;
        try
        {
            stream = File.OpenRead(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A null or malformed path also arrives here, as an ArgumentException, so callers see
            // one exception type for a file that will not open.
            throw new InvalidDataException($"Sound {path}: cannot be read ({e.Message}).", e);
        }
        using (stream)
        {
            return ReadWav(stream, Path.GetFileNameWithoutExtension(path), path);
        }
    }

    /// <summary>Reads a PCM WAV file from <paramref name="stream"/>, as <see cref="LoadWav(string)"/>; <paramref name="source"/> names it in messages.</summary>
    public static AudioClip LoadWav(Stream stream, string source)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return ReadWav(stream, Path.GetFileNameWithoutExtension(source), source);
    }

    /// <summary>
    /// Decodes an Ogg Vorbis file from <paramref name="stream"/> (mono or stereo), at most <paramref name="maxSeconds"/>
    /// long. A stream that does not decode, or a longer sound, throws an <see cref="InvalidDataException"/> naming
    /// <paramref name="source"/>.
    /// </summary>
    public static AudioClip LoadOgg(Stream stream, string source, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(stream);
        InvalidDataException Bad(string why, Exception? inner = null) => new($"Sound {source}: {why}.", inner);
        try
        {
            using var vorbis = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            var channels = vorbis.Channels;
            var rate = vorbis.SampleRate;
            if (channels is not (1 or 2)) throw Bad($"{channels} channels are not supported (mono or stereo only)");
            if (rate is < 1 or > 384_000) throw Bad($"sample rate {rate} is not valid");
            var most = (long)(maxSeconds * rate) * channels;
            // The stream says how long it is (a guess it may break); the samples go straight into one array.
            var expected = vorbis.TotalSamples * channels;
            var samples = new float[Math.Clamp(expected > 0 ? expected : rate * channels, channels, Math.Max(most, channels))];
            var count = 0;
            while (true)
            {
                if (count == samples.Length)
                {
                    if (samples.Length >= most)
                    {
                        if (vorbis.ReadSamples(new float[channels], 0, channels) > 0) throw Bad($"it is longer than {maxSeconds:0.#} s");
                        break;
                    }
                    Array.Resize(ref samples, (int)Math.Min(most, samples.Length * 2L));
                }
                var read = vorbis.ReadSamples(samples, count, Math.Min(4096 * channels, samples.Length - count));
                if (read <= 0) break;
                count += read;
            }
            if (count == 0) throw Bad("it holds no sound");
            count -= count % channels;
            return new AudioClip(Path.GetFileNameWithoutExtension(source), ToPcm(samples, count), channels, rate);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder throws what it meets (argument, index, end-of-stream errors) on a broken stream.
            throw Bad("not an Ogg Vorbis sound that can be decoded (" + e.Message + ")", e);
        }
    }

    /// <summary>Copies samples from <paramref name="offsetSamples"/> (in frames) into <paramref name="buffer"/>.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        if (buffer == null || offsetSamples < 0 || offsetSamples > samples)
        {
            Debug.LogWarning($"AudioClip.GetData refused on {name}: offset {offsetSamples} is outside 0..{samples}.");
            return false;
        }
        var start = offsetSamples * channels;
        var count = Math.Min(buffer.Length, _data.Length - start);
        for (var i = 0; i < count; i++) buffer[i] = _data[start + i] * SampleScale;
        return true;
    }

    /// <summary>Signed 16-bit little-endian interleaved PCM of the clip, a new copy each call (what sound devices take).</summary>
    public byte[] GetPcm16()
    {
        var bytes = new byte[_data.Length * 2];
        for (var i = 0; i < _data.Length; i++)
        {
            var s = _data[i];
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
        return bytes;
    }

    /// <summary>The first <paramref name="count"/> samples as 16 bits: clamped to [-1, 1], a non-finite one silent.</summary>
    private static short[] ToPcm(float[] samples, int count)
    {
        var pcm = new short[count];
        for (var i = 0; i < count; i++)
        {
            var x = samples[i];
            pcm[i] = float.IsFinite(x) ? (short)Math.Clamp(MathF.Round(x * 32768f), -32768f, 32767f) : (short)0;
        }
        return pcm;
    }

    internal static AudioClip ReadWav(Stream stream, string name, string source)
    {
        using var reader = new BinaryReader(stream);
        InvalidDataException Bad(string why) => new($"Sound {source}: {why}.");

        try
        {
            if (ReadTag(reader) != "RIFF") throw Bad("not a WAV file (no RIFF header)");
            reader.ReadUInt32();
            if (ReadTag(reader) != "WAVE") throw Bad("not a WAV file (RIFF but not WAVE)");

            int format = -1, channels = 0, rate = 0, bits = 0;
            byte[]? payload = null;
            while (payload == null && stream.Position < stream.Length)
            {
                var id = ReadTag(reader);
                var size = reader.ReadUInt32();
                var bodyStart = stream.Position;
                if (id == "fmt ")
                {
                    if (size < 16) throw Bad("format chunk is too short");
                    format = reader.ReadUInt16();
                    channels = reader.ReadUInt16();
                    rate = (int)reader.ReadUInt32();
                    reader.ReadUInt32();
                    reader.ReadUInt16();
                    bits = reader.ReadUInt16();
                    if (format == 0xFFFE && size >= 40)
                    {
                        reader.ReadUInt16();
                        reader.ReadUInt16();
                        reader.ReadUInt32();
                        // The first two bytes of the sub-format GUID carry the real format code.
                        format = reader.ReadUInt16();
                    }
                }
                else if (id == "data")
                {
                    if (format < 0) throw Bad("sample data comes before the format chunk");
                    // Streamed writers leave the size open; take what the file holds.
                    var available = stream.Length - bodyStart;
                    payload = reader.ReadBytes((int)Math.Min(size, available));
                    break;
                }
                stream.Position = bodyStart + size + (size & 1);
            }

            if (format < 0) throw Bad("no format chunk");
            if (format != 1) throw Bad($"compression format {format} is not supported (PCM only)");
            if (channels is not (1 or 2)) throw Bad($"{channels} channels are not supported (mono or stereo only)");
            if (bits is not (8 or 16)) throw Bad($"{bits}-bit samples are not supported (8 or 16 only)");
            if (rate <= 0) throw Bad($"sample rate {rate} is not valid");
            if (payload == null) throw Bad("no sample data");

            var bytesPerFrame = bits / 8 * channels;
            var frames = payload.Length / bytesPerFrame;
            var data = new short[frames * channels];
            if (bits == 8)
            {
                for (var i = 0; i < data.Length; i++) data[i] = (short)((payload[i] - 128) << 8);
            }
            else
            {
                for (var i = 0; i < data.Length; i++) data[i] = (short)(payload[2 * i] | (payload[2 * i + 1] << 8));
            }
            return new AudioClip(name, data, channels, rate);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"Sound {source}: the file ends in the middle of a chunk.", e);
        }
    }

    private static string ReadTag(BinaryReader reader)
    {
        var b = reader.ReadBytes(4);
        // ReadBytes returns a short array at the end of the stream instead of throwing, so the
        // exception that ReadWav translates is raised here.
        if (b.Length < 4) throw new EndOfStreamException();
        return string.Create(4, b, static (span, bytes) =>
        {
            for (var i = 0; i < 4; i++) span[i] = (char)bytes[i];
        });
    }

    public override string ToString() => $"{name} ({length:0.###} s, {frequency} Hz, {channels} ch)";
}
