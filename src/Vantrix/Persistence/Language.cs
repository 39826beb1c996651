namespace Vantrix.Persistence;

/// <summary>Text language setting. Stored in the save file as its integer value.</summary>
public enum Language
{
    Japanese = 0,
    English = 1,
}
