using System.Reflection;
using Keywood.Engine.Objects;

namespace Keywood.Game.Actors;

/// <summary>
/// Counts quest goals on the scene's quest manager, found by its type name and called by method name
/// until the quests have a component of their own. The manager is found and called whether or not its
/// object is shown; with no manager a goal is simply not counted.
/// </summary>
internal static class QuestGoals
{
    private const string TypeName = "QuestManager";
    private static readonly Dictionary<Type, Action<object, int>?> Calls = [];

    /// <summary>The live quest manager of the scene (active or not), or null.</summary>
    public static Behaviour? Find()
    {
        Behaviour? found = null;
        var all = GameObject.FindObjectsOfType<Behaviour>(includeInactive: true);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].GetType().Name == TypeName && all[i].IsAlive())
            {
                found = all[i];
                break;
            }
        }
        return found;
    }

    /// <summary>One step of goal <paramref name="index"/> on <paramref name="questManager"/>, when it is there.</summary>
    public static void Goal(Behaviour? questManager, int index)
    {
        if (!questManager.IsAlive()) return;
        var call = Resolve(questManager.GetType());
        call?.Invoke(questManager, index);
    }

    private static Action<object, int>? Resolve(Type type)
    {
        if (Calls.TryGetValue(type, out var call)) return call;
        var m = type.GetMethod("Goal", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)]);
        call = m == null ? null : (target, index) => m.Invoke(target, [index]);
        Calls.Add(type, call);
        return call;
    }
}
