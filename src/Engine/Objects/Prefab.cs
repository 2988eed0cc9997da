namespace Keywood.Engine.Objects;

/// <summary>
/// A template: a name and a function that builds a fresh object tree. Pass it to
/// <see cref="GameObject.Instantiate(Prefab, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>;
/// the build runs with the new objects dormant, so components see their fields set before Awake.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    /// <summary>Creates a template.</summary>
    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The template's name.</summary>
    public string Name { get; }

    /// <summary>Builds the tree (dormant when called through Instantiate). Returns the root.</summary>
    internal GameObject Build() => _build();

    /// <inheritdoc />
    public override string ToString() => Name;
}
