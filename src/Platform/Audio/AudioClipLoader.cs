/*
 * Turns WAV and Ogg Vorbis files into clips of interleaved 16-bit samples. Once Register has run,
 * Resources calls ReadFile, which picks the file and hands its bytes to ReadWav or OpenOgg. WAV
 * data is converted at once, whereas OpenOgg only checks the headers and leaves the encoded bytes
 * in the clip, whose samples property later calls ReadOgg. The public readers throw on bad input;
 * ReadFile turns the expected failures into a logged error and null.
 */
using NVorbis;

namespace Platform.Audio;

/// <summary>Reads WAV (PCM 8, 16, 24, 32-bit or float) and Ogg Vorbis files into clips, through the resource loaders.</summary>
public static class AudioClipLoader
{
    static int registered;

    /// <summary>Adds the clip loader to <see cref="Resources"/>; later calls do nothing.</summary>
    public static void Register()
    {
        // The atomic exchange lets one caller through even when several threads arrive together,
        // so the loader is added once.
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        Resources.RegisterLoader(ReadFile, ".wav", ".ogg");
    }

    static AudioClip? ReadFile(string fullWithoutExtension, string resourcePath)
    {
        // Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the whole path.
        var name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        var wav = fullWithoutExtension + ".wav";
        // A .wav wins over an .ogg of the same name. The .ogg is not checked for: if it is
        // missing, the read throws an IOException that is caught below.
        var file = File.Exists(wav) ? wav : fullWithoutExtension + ".ogg";
        try
        {
            return file == wav ? ReadWav(File.ReadAllBytes(file), name) : OpenOgg(File.ReadAllBytes(file), name);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.ErrorOnce($"Audio file \"{file}\" could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Decodes a RIFF WAVE file; throws <see cref="FormatException"/> for anything else.</summary>
    public static AudioClip ReadWav(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new FormatException("not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        var data = ReadOnlySpan<byte>.Empty;
        var haveData = false;
        for (var pos = 12; pos + 8 <= bytes.Length;)
        {
            var id = bytes.Slice(pos, 4);
            // A chunk that claims more bytes than remain is cut to the end of the file, so a
            // truncated recording still loads. Comparing as unsigned keeps huge sizes from turning
            // negative before the cast.
            var size = (int)Math.Min(BitConverter.ToUInt32(bytes.Slice(pos + 4, 4)), (uint)(bytes.Length - pos - 8));
            var body = bytes.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new FormatException("fmt chunk too short");
                format = BitConverter.ToUInt16(body);
                channels = BitConverter.ToUInt16(body[2..]);
                rate = (int)BitConverter.ToUInt32(body[4..]);
                bits = BitConverter.ToUInt16(body[14..]);
                // Extensible files carry the real format in the first two bytes of their sub-format.
                if (format == 0xFFFE && size >= 26) format = BitConverter.ToUInt16(body[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = body;
                haveData = true;
            }
            // Chunks are padded to even length: a 5-byte body advances 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        if (channels == 0) throw new FormatException("no fmt chunk");
        if (!haveData) throw new FormatException("no data chunk");
        if (channels > 8 || rate <= 0) throw new FormatException($"{channels} channels at {rate} Hz is not playable");
        var bytesPer = bits / 8;
        // Must come before the division below, since fewer than 8 bits would make bytesPer zero.
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32))
            throw new FormatException($"format {format} with {bits} bits is not supported");
        var count = data.Length / bytesPer;
        // Drops a trailing partial frame, which the clip constructor would reject: 5 stereo
        // samples become 4.
        count -= count % channels;
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // Each format is scaled to 16 bits. 8-bit data is unsigned around 128, so 0 gives
            // -32768 and 255 gives 32512; 24 and 32-bit integers keep their top two bytes.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (short)((s[0] - 128) << 8),
                (1, 16) => BitConverter.ToInt16(s),
                (1, 24) => (short)((s[2] << 8) | s[1]),
                (1, 32) => (short)(BitConverter.ToInt32(s) >> 16),
                _ => ToShort(BitConverter.ToSingle(s)),
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>A clip over an Ogg Vorbis file that reads only its headers now and decodes when its samples are wanted.</summary>
    public static AudioClip OpenOgg(byte[] bytes, string name)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
        var frames = reader.TotalSamples;
        // The upper limit on frames keeps the cast to int below from overflowing.
        if (reader.Channels < 1 || reader.SampleRate <= 0 || frames <= 0 || frames > int.MaxValue)
            throw new InvalidDataException($"{reader.Channels} channels at {reader.SampleRate} Hz, {frames} frames is not playable");
        return new AudioClip(name, bytes, reader.Channels, reader.SampleRate, (int)frames);
    }

    /// <summary>Decodes an Ogg Vorbis stream (and closes it).</summary>
    public static AudioClip ReadOgg(Stream stream, string name)
    {
        using var reader = new VorbisReader(stream, closeOnDispose: true);
        var channels = reader.Channels;
        // The length is only a capacity hint, capped at 16,777,216 samples; the list still grows
        // if more are decoded.
        var all = new List<short>((int)Math.Min(reader.TotalSamples * channels, 1 << 24));
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            for (var i = 0; i < read; i++) all.Add(ToShort(buffer[i]));
        // Trims to whole frames, as the clip constructor requires.
        all.RemoveRange(all.Count - all.Count % channels, all.Count % channels);
        return new AudioClip(name, all.ToArray(), channels, reader.SampleRate);
    }

    /// <summary>
    /// Clamping before the cast makes overdriven samples saturate instead of wrapping: 1.5 rounds
    /// to about 49150 and becomes 32767.
    /// </summary>
    static short ToShort(float f) => (short)Math.Clamp(MathF.Round(f * 32767f), -32768f, 32767f);
}
