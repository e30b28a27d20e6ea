using Engine.Audio;

namespace Game.Content.Ui;

/// <summary>The two music loops, synthesised once per process on first use: a gentle one for the menu and a faster,
/// punchier one for the levels. Each is four bars of bass, a chord pad and a lead, seamless when repeated.</summary>
internal static class GameMusic
{
    private static readonly Lazy<AudioClip> menu = new(() => Compose("music_menu", 96f,
        new[] { 174.61f, 130.81f, 146.83f, 116.54f },
        new[] { new[] { 349.23f, 440f, 523.25f }, new[] { 329.63f, 392f, 523.25f }, new[] { 293.66f, 349.23f, 440f }, new[] { 293.66f, 349.23f, 466.16f } },
        new[] { 698.46f, 0, 880f, 783.99f, 659.25f, 0, 783.99f, 0, 587.33f, 698.46f, 880f, 0, 932.33f, 880f, 698.46f, 0 },
        Waveform.Triangle, 0.09f, false));

    private static readonly Lazy<AudioClip> level = new(() => Compose("music_level", 138f,
        new[] { 110f, 87.31f, 130.81f, 98f },
        new[] { new[] { 220f, 261.63f, 329.63f }, new[] { 174.61f, 220f, 261.63f }, new[] { 261.63f, 329.63f, 392f }, new[] { 196f, 246.94f, 293.66f } },
        new[] { 659.25f, 659.25f, 783.99f, 659.25f, 587.33f, 523.25f, 587.33f, 0, 523.25f, 523.25f, 659.25f, 587.33f, 493.88f, 392f, 493.88f, 587.33f },
        Waveform.Square, 0.06f, true));

    public static AudioClip Menu => menu.Value;

    public static AudioClip Level => level.Value;

    /// <summary>Sixteen beats: one bass note and chord per bar of four, one lead note per beat (0 rests), and with
    /// <paramref name="drums"/> a kick on each beat and a hat between.</summary>
    private static AudioClip Compose(string name, float tempo, float[] bass, float[][] chords, float[] lead, Waveform leadWave, float leadVolume, bool drums)
    {
        float beat = 60f / tempo;
        int beatN = (int)(beat * AudioSynth.SampleRate);
        var mix = new float[beatN * lead.Length];
        for (int b = 0; b < lead.Length; b++)
        {
            int bar = b / 4 % bass.Length;
            int at = b * beatN;
            Add(mix, at, AudioSynth.Tone(name, bass[bar], beat, 0.22f, Waveform.Triangle, -1f, 0.01f));
            foreach (var f in chords[bar]) Add(mix, at, AudioSynth.Tone(name, f, beat, 0.045f, Waveform.Sine, -1f, 0.03f));
            if (lead[b] > 0) Add(mix, at, AudioSynth.Tone(name, lead[b], beat * 0.8f, leadVolume, leadWave, -1f, 0.01f));
            if (!drums) continue;
            Add(mix, at, AudioSynth.Tone(name, 120f, 0.12f, 0.3f, Waveform.Sine, 45f, 0.002f));
            Add(mix, at + beatN / 2, AudioSynth.Noise(name, 0.05f, 0.07f, 0.9f, (uint)(b + 7)));
        }
        return new AudioClip(name, mix);
    }

    private static void Add(float[] mix, int at, AudioClip clip)
    {
        var s = clip.Samples;
        for (int i = 0; i < s.Length && at + i < mix.Length; i++) mix[at + i] = Math.Clamp(mix[at + i] + s[i], -1f, 1f);
    }
}
