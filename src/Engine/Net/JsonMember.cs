/*
 * Gives fields and properties one shape, so that JsonTypeMap can list them together and the reader
 * and writer need not tell them apart.
 */
using System.Reflection;

namespace Keywood.Engine.Net;

/// <summary>A public field or property the JSON mapper reads or writes.</summary>
internal sealed class JsonMember
{
    /// <summary>
    /// Each constructor sets just one of these two; Get and Set test _field and otherwise rely on
    /// _property.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public JsonMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        CanWrite = !field.IsInitOnly && !field.IsLiteral;
    }

    public JsonMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        CanRead = property.GetMethod is { IsPublic: true };
        // An init accessor counts as a public setter, so init-only properties can be filled.
        CanWrite = property.SetMethod is { IsPublic: true };
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>
    /// The default serves fields, whose constructor does not set it.
    /// </summary>
    public bool CanRead { get; } = true;

    public bool CanWrite { get; }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}
