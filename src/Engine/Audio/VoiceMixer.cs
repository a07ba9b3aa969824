namespace Engine.Audio;

/// <summary>Renders one voice into an interleaved stereo buffer, and moves voices on without rendering.</summary>
internal static class VoiceMixer
{
    /// <summary>
    /// Adds the voice to <paramref name="stereo"/> with linear-interpolated resampling for its pitch and the
    /// clip's rate, ramping the gains from the last buffer's so volume and pan changes do not click.
    /// </summary>
    public static void Mix(ref AudioVoice voice, Span<float> stereo, int outputRate)
    {
        var clip = voice.Clip;
        float[] samples = clip.Samples;
        int channels = clip.Channels;
        int length = clip.FrameCount;
        int frames = stereo.Length / 2;
        double step = voice.Pitch * clip.SampleRate / (double)outputRate;
        double cursor = voice.SamplePosition;
        bool loop = voice.IsLooping;

        float targetL = voice.TargetLeft, targetR = voice.TargetRight;
        float gainL = voice.HasMixed ? voice.MixedLeft : targetL;
        float gainR = voice.HasMixed ? voice.MixedRight : targetR;
        float rampL = (targetL - gainL) / frames, rampR = (targetR - gainR) / frames;

        for (int i = 0; i < frames; i++)
        {
            if (cursor >= length)
            {
                if (!loop) { voice.Finished = true; break; }
                cursor %= length;
            }
            int index = (int)cursor;
            float t = (float)(cursor - index);
            int next = index + 1 < length ? index + 1 : loop ? 0 : index;
            gainL += rampL;
            gainR += rampR;
            if (channels == 1)
            {
                float s = samples[index] + (samples[next] - samples[index]) * t;
                stereo[2 * i] += s * gainL;
                stereo[2 * i + 1] += s * gainR;
            }
            else
            {
                int a = index * 2, b = next * 2;
                stereo[2 * i] += (samples[a] + (samples[b] - samples[a]) * t) * gainL;
                stereo[2 * i + 1] += (samples[a + 1] + (samples[b + 1] - samples[a + 1]) * t) * gainR;
            }
            cursor += step;
        }
        if (!voice.Finished && !loop && cursor >= length) voice.Finished = true;

        voice.SamplePosition = cursor;
        voice.MixedLeft = targetL;
        voice.MixedRight = targetR;
        voice.HasMixed = true;
    }

    /// <summary>Moves the voice on by <paramref name="seconds"/> of playback, as if it had been heard.</summary>
    public static void Advance(ref AudioVoice voice, float seconds)
    {
        var clip = voice.Clip;
        double cursor = voice.SamplePosition + seconds * (double)voice.Pitch * clip.SampleRate;
        int length = clip.FrameCount;
        if (cursor >= length)
        {
            if (voice.IsLooping) cursor %= length;
            else voice.Finished = true;
        }
        voice.SamplePosition = cursor;
    }
}
