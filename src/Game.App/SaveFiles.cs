using Keywood.Engine;
using Keywood.Engine.Storage;
using Keywood.Game.Core;

namespace Keywood.App;

/// <summary>
/// --export-save and --import-save: one step on the save file, with the data folder held, then exit. The
/// console gets one line either way; the log file gets the same.
/// </summary>
internal static class SaveFiles
{
    public static int Run(AppOptions options, string dataDir)
    {
        // The one console line is ours: the log keeps its lines to the file.
        Log.ConsoleEnabled = false;
        Log.OpenFile(DataPaths.LogFile(dataDir));
        string store = DataPaths.SaveFile(dataDir);
        var schema = ProgressSchema.Create();
        if (options.ExportSave is { } export)
        {
            string? problem = SqliteStore.Export(store, export, schema);
            if (problem != null) return Refuse("--export-save", export, problem, Program.Failure);
            return Done($"exported the save {store} to {Path.GetFullPath(export)}");
        }
        string import = options.ImportSave!;
        string? refused = SqliteStore.Import(store, import, out string? keptAs, schema);
        if (refused != null) return Refuse("--import-save", import, refused, Program.UsageError);
        return Done(keptAs != null
            ? $"imported {Path.GetFullPath(import)} as the save {store}; the previous save is kept as {keptAs}"
            : $"imported {Path.GetFullPath(import)} as the save {store}");
    }

    private static int Done(string line)
    {
        Log.Info(line);
        Console.WriteLine(line);
        return 0;
    }

    private static int Refuse(string option, string file, string why, int code)
    {
        string line = $"Keywood: {option} {file}: {why}";
        Log.Warning(line);
        Console.Error.WriteLine(line);
        return code;
    }
}
