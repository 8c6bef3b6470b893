namespace Wendrick.Vexlite;

/// <summary>The publisher's SDK modules with their versions, and three build rows; all go to the crash reports as keys.</summary>
public static class ZorvCoreModules
{
    public static readonly IReadOnlyDictionary<string, string> Modules = Build();

    /// <summary>A module's version: its row up to the first "/", or "" when the module is not listed.</summary>
    public static string VersionOf(string module)
    {
        if (!Modules.TryGetValue(module, out var row)) return string.Empty;
        var slash = row.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? row : row[..slash];
    }

    private static Dictionary<string, string> Build()
    {
        var entry = System.Reflection.Assembly.GetEntryAssembly()?.GetName();
        // Insertion order is the order the crash-report keys are written in.
        var modules = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["core"] = "4.12.0.0/beta",
            ["advertisements"] = "2.3.1.0/beta",
            ["privacy"] = "3.1.0.0/beta",
            ["firebase"] = "5.0.2.0/beta",
            ["plimsett_cross_promotion"] = "1.9.4.0/beta",
            ["cross_promo_kelpo"] = "1.2.7.0/beta",
            ["Bundle Version"] = entry?.Version?.ToString() ?? string.Empty,
            ["Product Name"] = entry?.Name ?? string.Empty,
            ["Application Identifier"] = Tessaly.Engine.Application.Identifier,
        };
        return modules;
    }
}
