using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>
/// A component the scene holds one of. <see cref="Instance"/> is the first live one found, or one made on
/// a new object when there is none; a later duplicate removes itself (the component, not its object) when
/// it is created, so it never replaces the first.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>, new()
{
    /// <summary>The scene's instance: the stored one while alive, else the first active one, else a new one.</summary>
    public static T Instance
    {
        get
        {
            // An instance of an engine that is no longer running counts as gone.
            if (SceneSingleton<T>.Live is { } live) return live;
            var found = GameObject.FindObjectOfType<T>();
            if (found != null) return SceneSingleton<T>.Set(found);
            string name = typeof(T).Name;
            Log.Error(name + "is nothing");
            // Held before it is added, so its own creation check finds itself.
            var made = SceneSingleton<T>.Set(new T());
            new GameObject(name).AddComponent(made);
            return made;
        }
    }

    public override void Awake() => CheckInstance();

    /// <summary>True when this component is the instance; a duplicate destroys itself and returns false.</summary>
    public bool CheckInstance()
    {
        if (Instance == this) return true;
        GameObject.Destroy(this);
        return false;
    }
}
