using Tintstrike.Game.Content.Catalogue;

namespace Tintstrike.App;

/// <summary>The "shop check FILE" command: checks a shop catalogue file as the game would load it.</summary>
internal static class ShopCheckCommand
{
    /// <summary>Prints every fault of the file to <paramref name="error"/> and returns 1, or prints "ok" with the counts to <paramref name="output"/> and returns 0.</summary>
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        var report = CatalogueFileReader.Check(path);
        if (!report.IsValid)
        {
            foreach (var fault in report.Errors) error.WriteLine(fault);
            error.WriteLine($"{report.File}: {report.Errors.Count} {(report.Errors.Count == 1 ? "fault" : "faults")}; the game cannot load it");
            return 1;
        }
        var categories = Enum.GetNames<Tintstrike.Shop.Category>().Select(c => $"{c} {report.CountOf(c)}");
        output.WriteLine($"ok: {report.ItemCount} {(report.ItemCount == 1 ? "item" : "items")} ({string.Join(", ", categories)})");
        return 0;
    }
}
