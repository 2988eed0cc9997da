namespace Keywood.Game.Core;

/// <summary>Keeps global objects alive for the rest of the process; the list only grows.</summary>
public static class GlobalObjectManager
{
    private static List<IGlobalObject>? _globalObjects;

    /// <summary>Number of objects retained so far.</summary>
    public static int Count => _globalObjects?.Count ?? 0;

    /// <summary>Keeps <paramref name="go"/> alive until the process ends.</summary>
    public static void Retain(IGlobalObject go)
    {
        _globalObjects ??= [];
        _globalObjects.Add(go);
    }

    /// <summary>True when <paramref name="go"/> has been retained.</summary>
    public static bool IsRetained(IGlobalObject go)
    {
        if (_globalObjects == null) return false;
        for (int i = 0; i < _globalObjects.Count; i++)
        {
            if (ReferenceEquals(_globalObjects[i], go)) return true;
        }
        return false;
    }
}
