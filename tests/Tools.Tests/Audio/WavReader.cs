/*
 * Turns a WAV file, or an Ogg file through the platform's loader, into one record of format fields
 * and interleaved 16-bit samples. Read picks the route by file extension; Parse checks the RIFF
 * header, then walks the chunks in file order and keeps what it needs from "fmt " and "data". The
 * format has to be known before samples are read, so chunk order matters. Malformed input ends in
 * InvalidDataException rather than a partial result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tools.Tests.Audio;

/// <summary>Reads a RIFF WAVE file's format chunk and 16-bit PCM samples; other chunks are skipped.</summary>
internal sealed record WavData(int Format, int Channels, int SampleRate, int BitsPerSample, short[] Samples)
{
    public double Seconds => (double)Samples.Length / SampleRate;

    /// <summary>A WAV file as it stands, or an Ogg Vorbis file decoded by the game's own reader.</summary>
    public static WavData Read(string path)
    {
        if (!path.EndsWith(".ogg", StringComparison.Ordinal)) return Parse(File.ReadAllBytes(path));
        // The loader already hands back decoded samples, so format 1 (PCM) and 16 bits are filled
        // in to match what Parse gives for a plain WAV.
        var clip = Platform.Audio.AudioClipLoader.ReadOgg(File.OpenRead(path), Path.GetFileNameWithoutExtension(path));
        return new WavData(1, clip.channels, clip.frequency, 16, clip.samples);
    }

    public static WavData Parse(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 12 || Tag(span, 0) != "RIFF" || Tag(span, 8) != "WAVE")
            throw new InvalidDataException("Not a RIFF WAVE file.");
        // The RIFF size leaves out its own 8-byte header, so a 44-byte file must say 36.
        if (BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != span.Length - 8)
            throw new InvalidDataException("RIFF size does not match the file length.");
        int? format = null, channels = null, rate = null, bits = null;
        short[]? samples = null;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = Tag(span, pos);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            var body = pos + 8;
            if (size < 0 || body + size > span.Length) throw new InvalidDataException($"Chunk '{id}' runs past the end.");
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
                var blockAlign = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 12)..]);
                var byteRate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 8)..]);
                // Both fields follow from the others: 16-bit stereo at 44100 Hz needs a block
                // align of 4 and a byte rate of 176400.
                if (blockAlign != channels * bits / 8 || byteRate != rate * blockAlign)
                    throw new InvalidDataException("Inconsistent block align or byte rate.");
            }
            else if (id == "data")
            {
                // While no fmt chunk has been seen bits is null, which also differs from 16, so
                // this one test covers wrong order too.
                if (bits != 16) throw new InvalidDataException("Only 16-bit data is read, and fmt must come first.");
                samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(body + i * 2)..]);
            }
            // Chunks start on even offsets: a body of 5 bytes is followed by one pad byte that its
            // size does not count.
            pos = body + size + (size & 1);
        }
        if (format is null || samples is null) throw new InvalidDataException("Missing fmt or data chunk.");
        return new WavData(format.Value, channels!.Value, rate!.Value, bits!.Value, samples);
    }

    private static string Tag(ReadOnlySpan<byte> span, int at) => Encoding.ASCII.GetString(span.Slice(at, 4));
}
