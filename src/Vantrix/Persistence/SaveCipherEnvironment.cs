namespace Vantrix.Persistence;

/// <summary>
/// Reads save-file key and initialisation vector overrides from the environment. A variable that is
/// unset or empty keeps the fallback; a variable with an unusable value keeps it too and adds a warning.
/// </summary>
public static class SaveCipherEnvironment
{
    public const string KeyVariable = "VANTRIX_SAVE_KEY";
    public const string IVVariable = "VANTRIX_SAVE_IV";

    public static (string key, string iv) Read(
        Func<string, string?> getVariable, string fallbackKey, string fallbackIV, ICollection<string> warnings)
    {
        string key = Pick(getVariable, KeyVariable, "save key", fallbackKey, warnings);
        string iv = Pick(getVariable, IVVariable, "save initialisation vector", fallbackIV, warnings);
        return (key, iv);
    }

    /// <summary>
    /// Messages for each override that is set but unusable. Hosts refuse to start on any: going on with the
    /// built-in value would read a save written with the intended key as damaged.
    /// </summary>
    public static IReadOnlyList<string> Problems(Func<string, string?> getVariable)
    {
        var problems = new List<string>();
        foreach (var (variable, what) in new[] { (KeyVariable, "save key"), (IVVariable, "save initialisation vector") })
        {
            string? value = getVariable(variable);
            if (string.IsNullOrEmpty(value)) continue;
            try { SaveCipherValue.Require(value, what + " in " + variable); }
            catch (ArgumentException e) { problems.Add(e.Message); }
        }
        return problems;
    }

    private static string Pick(
        Func<string, string?> getVariable, string variable, string what, string fallback, ICollection<string> warnings)
    {
        string? value = getVariable(variable);
        if (string.IsNullOrEmpty(value))
            return fallback;
        try
        {
            return SaveCipherValue.Require(value, what + " in " + variable);
        }
        catch (ArgumentException e)
        {
            warnings.Add(e.Message + " It is ignored and the built-in value is used.");
            return fallback;
        }
    }
}
