/*
 * Converts clips to 16-bit PCM WAV bytes and back, keeping no state between calls. Encode writes
 * one fixed layout, a 44-byte header followed by the samples, and ClipFiles hashes those bytes
 * into file names, so changing the output changes the names. Decode walks the chunks of a file
 * already in memory and returns at the data chunk. ReadFormat makes the same walk over a stream,
 * seeking past the sound itself. The two walks must accept and refuse the same files, so a rule
 * changed in one belongs in the other.
 */
using System.Buffers.Binary;

namespace Kerbside.Engine.Audio;

/// <summary>Reads and writes 16-bit PCM WAV files (the voice announcements on disk, clips handed to the sound card).</summary>
public static class WavCodec
{
    /// <summary>Longest clip read, in seconds, so a damaged header cannot ask for gigabytes.</summary>
    public const int MaxSeconds = 600;

    /// <summary>The clip as a WAV file in memory.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        // Samples counts each channel's values separately, so two bytes per entry covers stereo as
        // well.
        var dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes of the file: 100 stereo frames make 400 data
        // bytes, a file of 444 and a value of 436 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second of sound, 176400 for stereo at 44100; the next field is the bytes in
        // one frame, 4 for stereo.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            // Clamping comes before the cast because a value beyond 1 would not fit a short. Full
            // scale becomes 32767 or -32767, and 0.5 becomes 16384.
            var s = (short)Math.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], s);
        }
        return bytes;
    }

    /// <summary>
    /// The sample rate, channels and sample frames of the 16-bit PCM WAV file <paramref name="file"/>, read from its
    /// chunk headers alone; throws <see cref="InvalidDataException"/> where <see cref="Decode"/> would refuse the file.
    /// </summary>
    public static (int SampleRate, int Channels, int Frames) ReadFormat(string name, string file)
    {
        using var stream = File.OpenRead(file);
        Span<byte> header = stackalloc byte[12];
        if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12 || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{name} is not a WAV file");
        }
        int channels = 0, rate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            long size = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
            var left = stream.Length - stream.Position;
            // A size that is negative or runs past the end is cut to the bytes left, so a
            // truncated file still yields the frames it has.
            if (size < 0 || size > left) size = left;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16) throw new InvalidDataException($"{name}: the format chunk is too short");
                var kind = BinaryPrimitives.ReadInt16LittleEndian(format);
                channels = BinaryPrimitives.ReadInt16LittleEndian(format[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
                var bits = BinaryPrimitives.ReadInt16LittleEndian(format[14..]);
                if (kind != 1 || bits != 16) throw new InvalidDataException($"{name}: only 16-bit PCM is read (format {kind}, {bits} bits)");
                if (channels is < 1 or > 2) throw new InvalidDataException($"{name}: {channels} channels; 1 or 2 are read");
                if (rate is < 8000 or > 192000) throw new InvalidDataException($"{name}: sample rate {rate} is out of range");
                // Only 16 bytes of the chunk were read, so any extension is skipped here; a size
                // of 18 leaves 2 to pass.
                stream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException($"{name}: the data comes before the format");
                // Whole division drops an incomplete last frame: 7 bytes of stereo are 3 samples,
                // hence 1 frame.
                var frames = size / 2 / channels;
                // With the rate capped at 192000 this allows at most 115,200,000 frames, so the
                // cast to int below cannot overflow.
                if (frames > (long)MaxSeconds * rate) throw new InvalidDataException($"{name} is longer than {MaxSeconds} s");
                return (rate, channels, (int)frames);
            }
            else stream.Seek(size, SeekOrigin.Current);
            // Chunks start on even offsets, so a body of odd size is followed by a padding byte
            // its size does not count.
            if ((size & 1) == 1) stream.Seek(1, SeekOrigin.Current);
        }
        throw new InvalidDataException($"{name} has no sound data");
    }

    /// <summary>Reads a 16-bit PCM WAV file; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> bytes, bool streamed = false)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8)) throw new InvalidDataException($"{name} is not a WAV file");
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            // The sum is made in long because a size near the int limit would wrap round and pass
            // the check.
            if (size < 0 || pos + 8 + (long)size > bytes.Length) size = bytes.Length - pos - 8;
            var body = bytes.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw new InvalidDataException($"{name}: the format chunk is too short");
                var format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                if (format != 1 || bits != 16) throw new InvalidDataException($"{name}: only 16-bit PCM is read (format {format}, {bits} bits)");
                if (channels is < 1 or > 2) throw new InvalidDataException($"{name}: {channels} channels; 1 or 2 are read");
                if (rate is < 8000 or > 192000) throw new InvalidDataException($"{name}: sample rate {rate} is out of range");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException($"{name}: the data comes before the format");
                // Rounds down to whole frames, since the AudioClip constructor throws when samples
                // don't divide evenly by channels; 7 bytes of stereo give 2 samples.
                var count = body.Length / 2 / channels * channels;
                if (count > (long)MaxSeconds * rate * channels) throw new InvalidDataException($"{name} is longer than {MaxSeconds} s");
                var samples = new float[count];
                // Dividing by 32768 maps the lowest short to exactly -1 and keeps the highest just
                // under 1, so a full-scale sample comes back from Encode very slightly quieter.
                for (var i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / 32768f;
                return new AudioClip(name, samples, rate, channels, streamed);
            }
            // Padding after a final odd chunk can put the position one past the end; the loop
            // condition then simply ends the walk.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{name} has no sound data");
    }
}
