namespace Vantrix.Desktop.Overlays;

/// <summary>Breaks a text into lines no wider than a width: at spaces, and inside words (a long file path) where a word alone is too wide.</summary>
public static class TextWrap
{
    public static List<string> Lines(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r", "").Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string joined = line.Length == 0 ? word : line + " " + word;
                if (measure(joined) <= width)
                {
                    line = joined;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                // A word wider than the line is cut where it no longer fits.
                while (line.Length > 1 && measure(line) > width)
                {
                    int fit = 1;
                    while (fit < line.Length && measure(line[..(fit + 1)]) <= width) fit++;
                    lines.Add(line[..fit]);
                    line = line[fit..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
