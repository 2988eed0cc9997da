using Keywood.Engine.Storage;
using Keywood.Game.Core;

namespace Keywood.App;

/// <summary>
/// Tells the player, once per run, what became of their save: restored from a backup, read-only, or not
/// saved for a full disk (found at start or later, when a save fails for want of space).
/// </summary>
internal sealed class SaveBanners(SqliteStore store, bool folderWritable)
{
    private bool _shown;

    /// <summary>The banner for what the store found at open, if anything.</summary>
    public void AtStart()
    {
        // A read-only store in a folder we could write in is the file itself.
        if (store.IsReadOnly) Show(folderWritable ? SaveProblemBanner.ReadOnlyFileText : SaveProblemBanner.ReadOnlyText);
        else if (store.DiskFull) Show(SaveProblemBanner.DiskFullText);
        else if (store.RestoredFrom != null) Show(SaveProblemBanner.RestoredText);
    }

    /// <summary>After each frame: a disk that fills during play is told once too.</summary>
    public void AfterFrame()
    {
        if (!_shown && store.DiskFull) Show(SaveProblemBanner.DiskFullText);
    }

    private void Show(string text)
    {
        _shown = true;
        SaveProblemBanner.Show(text);
    }
}
