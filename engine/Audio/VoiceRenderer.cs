namespace Nimbus.Audio;

/// <summary>Adds one playing clip, resampled with linear interpolation, into an interleaved stereo mix.</summary>
internal static class VoiceRenderer
{
    /// <summary>
    /// Mixes up to <paramref name="frames"/> output frames of <paramref name="clip"/> from <paramref name="position"/>
    /// (in clip frames), moving <paramref name="step"/> clip frames per output frame, with the gain moving linearly
    /// from <paramref name="gainFrom"/> to <paramref name="gainTo"/> across the block so volume changes do not click.
    /// Returns the frames produced: fewer than asked when a clip that does not loop reached its end.
    /// </summary>
    public static int Mix(AudioClip clip, ref double position, double step, bool loop, Span<float> mix, int frames, float gainFrom, float gainTo)
    {
        int length = clip.Samples;
        if (length == 0 || frames <= 0) return 0;
        if (gainFrom == 0f && gainTo == 0f) return Skip(length, ref position, step, loop, frames);

        float[] data = clip.Data;
        float gain = gainFrom;
        float gainStep = (gainTo - gainFrom) / frames;
        double pos = position;
        int i = 0;
        if (clip.Channels == 1)
        {
            for (; i < frames; i++)
            {
                if (pos >= length)
                {
                    if (!loop) break;
                    pos = Wrap(pos, length);
                }
                int i0 = (int)pos;
                float t = (float)(pos - i0);
                int i1 = i0 + 1;
                if (i1 >= length) i1 = loop ? 0 : i0;
                float a = data[i0];
                float s = (a + (data[i1] - a) * t) * gain;
                mix[2 * i] += s;
                mix[2 * i + 1] += s;
                gain += gainStep;
                pos += step;
            }
        }
        else
        {
            for (; i < frames; i++)
            {
                if (pos >= length)
                {
                    if (!loop) break;
                    pos = Wrap(pos, length);
                }
                int i0 = (int)pos;
                float t = (float)(pos - i0);
                int i1 = i0 + 1;
                if (i1 >= length) i1 = loop ? 0 : i0;
                float l = data[2 * i0], r = data[2 * i0 + 1];
                mix[2 * i] += (l + (data[2 * i1] - l) * t) * gain;
                mix[2 * i + 1] += (r + (data[2 * i1 + 1] - r) * t) * gain;
                gain += gainStep;
                pos += step;
            }
        }
        position = pos;
        return i;
    }

    /// <summary>A silent voice (muted, volume 0) still moves on, exactly as far as it would have when heard.</summary>
    private static int Skip(int length, ref double position, double step, bool loop, int frames)
    {
        double end = position + step * frames;
        if (end < length)
        {
            position = end;
            return frames;
        }
        if (loop)
        {
            position = end % length;
            return frames;
        }
        int produced = position >= length ? 0 : (int)Math.Ceiling((length - position) / step);
        position = length;
        return Math.Min(produced, frames);
    }

    private static double Wrap(double pos, int length)
    {
        pos -= length;
        return pos >= length ? pos % length : pos;
    }
}
