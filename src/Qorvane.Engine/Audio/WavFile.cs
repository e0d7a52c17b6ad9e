/*
 * Turns WAVE bytes into an AudioClip of float samples and turns a clip back into a file. Read only
 * loads the bytes and leaves the decoding to Parse, which first walks the chunks to collect the
 * format and the sample data, then checks the format, and converts last. Expected failures come
 * back as null with a reason in the out parameter instead of an exception. Write builds the whole
 * file in memory before handing it over. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Qorvane.Engine.Audio;

/// <summary>Reads and writes RIFF WAVE files: PCM 8, 16, 24 or 32 bit, or 32-bit float; mono or stereo.</summary>
public static class WavFile
{
    /// <summary>Reads a clip; null with the reason when the file is missing, broken or of a kind not handled.</summary>
    public static AudioClip? Read(string path, string name, out string? problem)
    {
        byte[] bytes;
        // Only I/O and access errors become a reason; others, such as the ArgumentException for an
        // empty path, reach the caller.
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        return Parse(bytes, name, out problem);
    }

    /// <summary>
    /// Decoding waits until the walk is over, so the format chunk may follow the data, and a
    /// repeated chunk replaces the earlier one. A data chunk with no bytes still gives a clip, with
    /// zero samples.
    /// </summary>
    public static AudioClip? Parse(ReadOnlySpan<byte> file, string name, out string? problem)
    {
        problem = null;
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
        {
            problem = "not a RIFF WAVE file";
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveFormat = false, haveData = false;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            int body = at + 8;
            // The stored size is capped at the bytes left, so a cut-off file yields what it has: a
            // size of 1000 with 600 bytes remaining gives 600. The cap also keeps the cast to int
            // from overflowing.
            int length = (int)Math.Min(size, (uint)(file.Length - body));
            if (Tag(file, at, "fmt ") && length >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(file[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(file[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 14)..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in its sub-format GUID.
                if (format == 0xFFFE && length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 24)..]);
                haveFormat = true;
            }
            else if (Tag(file, at, "data"))
            {
                data = file.Slice(body, length);
                haveData = true;
            }
            // Chunks start on even offsets, so an odd body is followed by a pad byte: a 5-byte
            // body at 20 puts the next header at 26.
            at = body + length + (length & 1);
        }
        if (!haveFormat || !haveData)
        {
            problem = haveFormat ? "no data chunk" : "no format chunk";
            return null;
        }
        if (channels is not (1 or 2) || rate <= 0)
        {
            problem = $"{channels} channels at {rate} Hz (mono or stereo only)";
            return null;
        }
        bool pcm = format == 1 && bits is (8 or 16 or 24 or 32);
        bool floats = format == 3 && bits == 32;
        if (!pcm && !floats)
        {
            problem = $"sample format {format} with {bits} bits is not handled (PCM 8/16/24/32 or float 32)";
            return null;
        }
        int bytesPerSample = bits / 8;
        // Rounds down to whole frames, so left and right stay paired: 11 bytes of 16-bit stereo
        // hold 5 samples, of which 4 are kept.
        int count = data.Length / bytesPerSample / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned with silence at 128; the wider ones are signed. For 24
            // bits the sbyte cast on the top byte carries the sign, so bytes 00 00 80 give
            // -8388608, which scales to -1.
            samples[i] = floats ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            // Only float data can hold NaN or infinity; they become silence.
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
        }
        return new AudioClip(name, rate, channels, samples);
    }

    /// <summary>Writes a clip as 16-bit PCM.</summary>
    public static void Write(string path, AudioClip clip)
    {
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var b = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", b);
        // The RIFF size leaves out its own 8-byte tag and size field, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        Encoding.ASCII.GetBytes("data", b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        // Clamping first keeps louder samples from wrapping round in the cast to short.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + 2 * i)..], (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        Platform.AtomicFile.Write(path, s => s.Write(bytes));
    }

    /// <summary>
    /// The length test makes a tag that would run past the end a mismatch instead of an exception.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        at + 4 <= file.Length && file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}
