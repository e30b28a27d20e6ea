using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>The front end's synthesised sounds (made once per process; clips are shared, never edited): the
/// button press, the coin clink and the win jingle.</summary>
internal static class GameSounds
{
    public static readonly AudioClip Press = AudioSynth.Click();
    public static readonly AudioClip Clink = AudioSynth.Coin();
    public static readonly AudioClip Win = Jingle("win", new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.12f, 0.5f);

    /// <summary>Plays the press sound whenever <paramref name="button"/> is pressed.</summary>
    public static void OnPress(Button button) => button.OnPress.Bind(button, static _ => SoundManager.PlayEffect(Press, 0.8f));

    /// <summary>Notes one after another, the last one held for <paramref name="last"/> seconds.</summary>
    private static AudioClip Jingle(string name, float[] notes, float step, float last)
    {
        int stepN = (int)(step * AudioSynth.SampleRate);
        var tail = AudioSynth.Tone(name, notes[^1], last, 0.35f, Waveform.Square).Samples;
        var samples = new float[stepN * (notes.Length - 1) + tail.Length];
        for (int i = 0; i < notes.Length - 1; i++)
            AudioSynth.Tone(name, notes[i], step, 0.35f, Waveform.Square).Samples.CopyTo(samples, i * stepN);
        tail.CopyTo(samples, stepN * (notes.Length - 1));
        return new AudioClip(name, samples);
    }
}
