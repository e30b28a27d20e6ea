/*
 * Checks how native messages become text, first by calling NativeFormat directly, then through
 * AlsaProbeMessages. The probe counts what is noted between Begin and End, and End returns that
 * count with the text of the first message. The last test lets the real ALSA library produce the
 * message, by opening a card that does not exist.
 */
using System.Runtime.InteropServices;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>Native libraries' printf-style messages read as text with their arguments filled in.</summary>
public class NativeMessageTests
{
    [DllImport("libasound.so.2", EntryPoint = "snd_ctl_open")]
    private static extern int CtlOpen(out nint ctl, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int mode);

    [DllImport("libasound.so.2", EntryPoint = "snd_ctl_close")]
    private static extern int CtlClose(nint ctl);

    [Fact]
    public void A_format_is_filled_from_words_texts_integers_and_flags_alike()
    {
        var card = Marshal.StringToCoTaskMemUTF8("hw:7");
        try
        {
            // Each word is one argument: %s reads it as a pointer to UTF-8 text, %d as signed and
            // %u as unsigned. A * takes a word of its own for the width, so 5 and 1 give four
            // spaces and a 1. %f prints ? and uses up no word, which leaves the card for the %s
            // after it, while %n uses one up and prints nothing.
            var cases = new (string format, nint[] words, string expected)[]
            {
                ("cannot find card '%s'", new[] { card }, "cannot find card 'hw:7'"),
                ("%s: %d of %u, %ld", new[] { card, (nint)(-3), unchecked((nint)uint.MaxValue), (nint)(-5L) }, "hw:7: -3 of 4294967295, -5"),
                ("[%4d|%-4d|%04x|%X|%.2s|%c|%%]", new[] { (nint)42, (nint)7, (nint)255, (nint)0xAB, card, (nint)'Z' }, "[  42|7   |00ff|AB|hw|Z|%]"),
                ("%*d", new[] { (nint)5, (nint)1 }, "    1"),
                ("rate %f for %s", new[] { card }, "rate ? for hw:7"),
                ("%s and %s", new[] { card }, "hw:7 and ?"),
                ("%s", new[] { (nint)0 }, "(null)"),
                ("100%", Array.Empty<nint>(), "100%"),
                ("%n%d", new[] { card, (nint)9 }, "9"),
            };
            foreach (var (format, words, expected) in cases) Assert.Equal(expected, NativeFormat.Format(format, words));
        }
        finally { Marshal.FreeCoTaskMem(card); }
    }

    [Fact]
    public void The_first_message_held_during_the_audio_probe_keeps_its_arguments()
    {
        var card = Marshal.StringToCoTaskMemUTF8("0");
        try
        {
            AlsaProbeMessages.Begin();
            AlsaProbeMessages.Note("cannot find card '%s'", new[] { card });
            AlsaProbeMessages.Note("second %s", new[] { card });
            Assert.Equal((2, "cannot find card '0'"), AlsaProbeMessages.End());
        }
        finally { Marshal.FreeCoTaskMem(card); }
    }

    [Fact]
    public void The_sound_library_itself_hands_its_arguments_to_the_probe()
    {
        // Where the library cannot be loaded the imported calls would throw, so the test passes
        // without checking anything.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _)) return;
        AlsaProbeMessages.Begin();
        int opened = CtlOpen(out var ctl, "hw:CARD=nosuchcard42", 0);
        var (count, first) = AlsaProbeMessages.End();
        // ALSA returns a negative code on failure, and only a successful open leaves a handle to
        // close.
        if (opened >= 0) CtlClose(ctl);
        Assert.True(count > 0, "the library reported nothing for a card that does not exist");
        Assert.Contains("nosuchcard42", first);
        Assert.DoesNotContain("%s", first);
    }
}
