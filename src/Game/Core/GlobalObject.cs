namespace Keywood.Game.Core;

/// <summary>
/// A process-wide object created on first access to <see cref="Instance"/> and kept alive by
/// <see cref="GlobalObjectManager"/> until the process ends.
/// </summary>
public abstract class GlobalObject<T> : IGlobalObject where T : GlobalObject<T>, new()
{
#pragma warning disable CA1000 // The shared instance is reached through the derived type by design.
    private static T? _instance;

    protected GlobalObject()
    {
    }

    /// <summary>The one T; created, initialised and retained on first access.</summary>
    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                var created = new T();
                _instance = created;
                created.Init();
                GlobalObjectManager.Retain(created);
            }
            return _instance;
        }
    }
#pragma warning restore CA1000

    /// <summary>Called once on the new instance, before it is retained.</summary>
    public virtual void Init()
    {
    }
}
