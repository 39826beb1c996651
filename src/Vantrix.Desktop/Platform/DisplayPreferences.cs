using System.Text;
using Vantrix.Persistence;
using Vantrix.Presentation;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// The picture's quality step, kept between runs of the game in a small text file of the data folder
/// ("quality=Medium"), apart from the save record so that its format stays as it is. A missing or unreadable
/// file, or a value this build does not know, gives the full resolution.
/// </summary>
public static class DisplayPreferences
{
    public const string FileName = "Display.txt";

    private const string QualityKey = "quality";

    /// <summary>The stored step, or <see cref="ScreenSizeFitter.Quality.Medium"/>; a file that cannot be used is reported.</summary>
    public static ScreenSizeFitter.Quality Load(string folder, Action<string> log)
    {
        string path = Path.Combine(folder, FileName);
        string text;
        try
        {
            if (!File.Exists(path)) return ScreenSizeFitter.Quality.Medium;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The display settings in {path} could not be read ({e.Message}); the full resolution is used.");
            return ScreenSizeFitter.Quality.Medium;
        }
        if (TryParse(text, out var quality)) return quality;
        log($"The display settings in {path} name no known quality; the full resolution is used.");
        return ScreenSizeFitter.Quality.Medium;
    }

    /// <summary>Writes the step (crash-safe); a failure is reported and loses nothing but the step.</summary>
    public static void Save(string folder, ScreenSizeFitter.Quality quality, Action<string> log)
    {
        try { CrashSafeFile.Write(folder, FileName, Encoding.UTF8.GetBytes(Format(quality))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The display settings could not be written to {folder}: {e.Message}");
        }
    }

    public static string Format(ScreenSizeFitter.Quality quality) => $"{QualityKey}={quality}\n";

    /// <summary>Reads "quality=NAME" from the file's lines; other lines are passed over.</summary>
    public static bool TryParse(string text, out ScreenSizeFitter.Quality quality)
    {
        quality = ScreenSizeFitter.Quality.Medium;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            int eq = line.IndexOf('=');
            if (eq <= 0 || !line[..eq].Trim().Equals(QualityKey, StringComparison.OrdinalIgnoreCase)) continue;
            string value = line[(eq + 1)..].Trim();
            // Names only: a number would let any integer through as a step.
            if (value.Length > 0 && char.IsLetter(value[0])
                && Enum.TryParse(value, ignoreCase: true, out ScreenSizeFitter.Quality parsed)
                && Enum.IsDefined(parsed))
            {
                quality = parsed;
                return true;
            }
            return false;
        }
        return false;
    }
}
