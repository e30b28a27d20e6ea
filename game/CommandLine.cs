/*
 * Turns the program's argument array into one options object, or into a single line of error text.
 * TryParse walks the array once from left to right: a switch sets its field at once, and an option
 * with a value pulls the following argument through a local function that moves the shared index.
 * The first bad argument ends the walk with false, and the clash between options is checked only
 * after the loop, when all of them are known. Options left out keep their field initialisers, so a
 * reader tells "not given" by -1, null, false or the weapon kind None.
 */
using System.Globalization;

namespace Game;

/// <summary>The options of the game executable; unknown, malformed or conflicting options are refused with one line.</summary>
internal sealed class CommandLine
{
    public bool Headless;
    public bool Help;
    /// <summary>
    /// -1 means no limit was given; parsing accepts only 1 and up, so a typed value can't be
    /// mistaken for it.
    /// </summary>
    public int Frames = -1;
    public string? ScreenshotPath;
    /// <summary>The first scene asked for, or none for the game's own.</summary>
    public string? Scene;
    public string? DataFolder;
    /// <summary>
    /// -1 means the option was absent, because 0 is a real choice: the first level.
    /// </summary>
    public int PlayLevel = -1;
    /// <summary>Seconds from a level's start to a developer win, or -1.</summary>
    public float WinAfter = -1f;
    public Tallfen.Scripts.Weapon.PlayerWeaponType HeroWeapon = Tallfen.Scripts.Weapon.PlayerWeaponType.None;
    public bool Drive;
    public bool Interstitials;
    public bool Double;

    /// <summary>The highest level --play accepts; levels beyond the tenth replay earlier ones.</summary>
    public const int MaxPlayLevel = 999;

    /// <summary>
    /// Written by hand, so a new case in TryParse has to be added here as well.
    /// </summary>
    public const string Usage = "usage: Game [--headless] [--frames N] [--screenshot FILE.png] [--scene NAME] [--data DIR] [--play LEVEL] [--weapon KIND] [--win SECONDS] [--drive] [--interstitials] [--double]";

    /// <summary>The kinds --weapon takes, as the error names them.</summary>
    public static string WeaponKinds
    {
        get
        {
            // Built from the enum on each call, so a new weapon kind shows up in the error text
            // without an edit here.
            var kinds = new List<string>();
            foreach (var kind in Enum.GetValues<Tallfen.Scripts.Weapon.PlayerWeaponType>())
                if (kind != Tallfen.Scripts.Weapon.PlayerWeaponType.None) kinds.Add(kind.ToString());
            return string.Join(", ", kinds);
        }
    }

    /// <summary>
    /// On false, error holds the message and result is only partly filled: a failed number parse
    /// has already overwritten its field with 0. Read result only after true. When an option is
    /// repeated, the last value wins.
    /// </summary>
    public static bool TryParse(string[] args, out CommandLine result, out string error)
    {
        result = new CommandLine();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances i past the value so the loop does not read it again as an option. At the
            // end of the array it returns null, which each caller's own check turns into that
            // option's error.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless": result.Headless = true; break;
                case "--help" or "-h": result.Help = true; break;
                case "--frames":
                    // NumberStyles.None allows digits only, so "-5", "+5" and " 5" fail to parse,
                    // while "0" parses and is refused by the second test.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out result.Frames) || result.Frames <= 0)
                    {
                        error = "--frames needs a positive whole number.";
                        return false;
                    }
                    break;
                case "--screenshot":
                    result.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(result.ScreenshotPath)) { error = "--screenshot needs a file name."; return false; }
                    // The ending is compared without regard to case, so "shot.PNG" passes.
                    if (!result.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot writes a PNG: the file name must end in .png.";
                        return false;
                    }
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name."; return false; }
                    result.Scene = scene;
                    break;
                case "--data":
                    result.DataFolder = Next();
                    if (string.IsNullOrWhiteSpace(result.DataFolder)) { error = "--data needs a folder."; return false; }
                    break;
                case "--play":
                    // With signs refused, "-1" cannot be typed to imitate the unset value; "0" and
                    // "999" pass, "1000" does not.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out result.PlayLevel) || result.PlayLevel > MaxPlayLevel)
                    {
                        error = "--play needs a level number from 0 (the first level) to " + MaxPlayLevel + ".";
                        return false;
                    }
                    break;
                case "--win":
                    // Takes digits and a point in the invariant culture, so "12.5" reads the same
                    // on every machine, while "-1" and "1e2" are refused.
                    if (!float.TryParse(Next(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out result.WinAfter) || result.WinAfter > 600)
                    {
                        error = "--win needs the seconds from a level's start to its win, from 0 to 600.";
                        return false;
                    }
                    break;
                case "--weapon":
                    // Only a kind's own name is taken (Ak47, M16, Mac10, Bazooka, ...), never a number.
                    var kind = Next();
                    // Enum.TryParse also accepts numbers, hence the test for a leading letter;
                    // IsDefined then refuses a comma-separated list whose combined value has no
                    // name. Case is ignored, so "bazooka" works.
                    if (string.IsNullOrEmpty(kind) || !char.IsLetter(kind[0]) || !Enum.TryParse(kind, true, out result.HeroWeapon)
                        || !Enum.IsDefined(result.HeroWeapon))
                    {
                        error = "--weapon needs a weapon kind: " + WeaponKinds + ".";
                        return false;
                    }
                    break;
                case "--drive": result.Drive = true; break;
                case "--interstitials": result.Interstitials = true; break;
                case "--double": result.Double = true; break;
                default:
                    error = "Unknown option '" + Engine.Logging.EngineLog.Clean(a) + "'.";
                    return false;
            }
        }
        // Checked after the loop so that the two options clash in whichever order they were typed.
        if (result.Headless && result.ScreenshotPath != null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless.";
            return false;
        }
        return true;
    }
}
