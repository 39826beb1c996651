namespace Vantrix.Desktop.Platform;

/// <summary>A program that puts the text on its standard input on the clipboard, with its fixed arguments.</summary>
public sealed record ClipboardTool(string Program, IReadOnlyList<string> Arguments);
