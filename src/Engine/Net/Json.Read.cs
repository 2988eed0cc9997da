/*
 * Turns a parsed JSON element into a value of a requested CLR type. Read chooses a branch by
 * target type and hands plain objects to Fill, which looks up each JSON name in the JsonTypeMap
 * and calls Read again for the member. Both pass down a path such as "$.items[2].name" for error
 * texts and a depth that bounds the recursion. A value that does not fit raises JsonMapException,
 * which TryFromJson turns into its error text.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Keywood.Engine.Net;

// Reading: one JSON element into one CLR value, recursively, with the path of the element in errors.
public static partial class Json
{
    /// <summary>
    /// Takes the target as object so that a struct stays in one box: reflection writes into that
    /// box and the caller unboxes the finished value. The loop follows the JSON's names, not the
    /// type's, so members the JSON lacks are left untouched. A name that occurs twice is applied
    /// twice, and the later value wins.
    /// </summary>
    private static void Fill(object target, Type type, JsonElement obj, string path, int depth)
    {
        var map = JsonTypeMap.Of(type);
        foreach (var prop in obj.EnumerateObject())
        {
            var member = map.Find(prop.Name);
            // Null is skipped before Read sees it, so null for an int member keeps the
            // constructor's value instead of failing. Nulls inside arrays and dictionaries do
            // reach Read.
            if (member == null || prop.Value.ValueKind == JsonValueKind.Null) continue;
            string at = path + "." + prop.Name;
            if (member.CanWrite)
            {
                member.Set(target, Read(prop.Value, member.Type, at, depth + 1));
            }
            else if (member.CanRead && member.Get(target) is IList list && !list.IsFixedSize && prop.Value.ValueKind == JsonValueKind.Array)
            {
                // A get-only list (items { get; } = []) is filled in place.
                list.Clear();
                // Arrays never get here, being fixed-size. Collection types ElementType does not
                // recognise have their items read as loose values.
                var element = ElementType(member.Type) ?? typeof(object);
                foreach (var item in prop.Value.EnumerateArray()) list.Add(Read(item, element, at + "[]", depth + 1));
            }
        }
    }

    private static object? Read(JsonElement e, Type type, string path, int depth)
    {
        // Members of the root object are read at depth 1, so depth 64 still passes and 65 fails.
        if (depth > MaxDepth) throw new JsonMapException($"{path}: nested too deeply");
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Reached for array, list and dictionary items: [1, null] gives a null entry in an
            // int?[] but a mismatch at "[1]" in an int[].
            if (!type.IsValueType || underlying != null) return null;
            throw Mismatch(path, type, e);
        }
        // A nullable type is handled as its underlying type from here on; a boxed int can be
        // stored in an int? member.
        type = underlying ?? type;
        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Mismatch(path, type, e);
        if (type == typeof(bool))
        {
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(path, type, e),
            };
        }
        if (type.IsEnum) return ReadEnum(e, type, path);
        if (IsNumber(type)) return ReadNumber(e, type, path);
        if (type == typeof(object)) return ReadLoose(e);
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, type, e);
            var array = Array.CreateInstance(element, e.GetArrayLength());
            int i = 0;
            // Arguments are evaluated left to right, so the path and the index both use the same i
            // before it is incremented.
            foreach (var item in e.EnumerateArray()) array.SetValue(Read(item, element, $"{path}[{i}]", depth + 1), i++);
            return array;
        }
        if (DictionaryValueType(type) is { } valueType)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, type, e);
            // Interface-typed members also get a Dictionary, which implements them. The indexer is
            // used rather than Add so that a repeated key overwrites instead of throwing.
            var dict = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType))!;
            foreach (var p in e.EnumerateObject()) dict[p.Name] = Read(p.Value, valueType, path + "." + p.Name, depth + 1);
            return dict;
        }
        if (ElementType(type) is { } listElement)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, type, e);
            // List<T> implements each interface ElementType accepts, so one concrete type serves
            // them all.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(listElement))!;
            int i = 0;
            foreach (var item in e.EnumerateArray()) list.Add(Read(item, listElement, $"{path}[{i++}]", depth + 1));
            return list;
        }
        if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, type, e);
        object target = Create(type, path);
        // Passes depth unchanged because this Read call already counted the level; Fill adds one
        // for the members.
        Fill(target, type, e, path, depth);
        return target;
    }

    private static object Create(Type type, string path)
    {
        // Must precede the constructor check: a struct without a declared parameterless
        // constructor has none for GetConstructor to find, yet can still be created.
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        if (type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new JsonMapException($"{path}: {type.Name} has no public parameterless constructor");
        }
        try
        {
            return Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps an exception from the constructor, so the inner message is the one
            // that tells what happened.
            throw new JsonMapException($"{path}: creating {type.Name} failed: {e.InnerException?.Message}");
        }
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(decimal)
        || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong);

    /// <summary>
    /// The boxed result must have exactly the requested type, since reflection will not narrow it
    /// when storing. Int and long are tried directly; the other integer types, and numbers those
    /// attempts refuse, go through double and then decimal.
    /// </summary>
    private static object ReadNumber(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Mismatch(path, type, e);
        if (type == typeof(double)) return e.GetDouble();
        if (type == typeof(float)) return (float)e.GetDouble();
        if (type == typeof(decimal)) return e.TryGetDecimal(out var m) ? m : throw Mismatch(path, type, e);
        if (type == typeof(int) && e.TryGetInt32(out var i)) return i;
        if (type == typeof(long) && e.TryGetInt64(out var l)) return l;
        // Whole numbers written with a fraction ("3.0") or an exponent still fit integer members.
        if (!e.TryGetDouble(out var d) || d != Math.Floor(d)) throw Mismatch(path, type, e);
        try
        {
            // For an int, 3.0 arrives here as 3 and is stored, while 3.5 was refused above. For a
            // byte, 300 overflows in ChangeType; 1e40 already overflows in the cast to decimal.
            // Both end as "out of range".
            return Convert.ChangeType(checked((decimal)d), type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is OverflowException or InvalidCastException)
        {
            throw new JsonMapException($"{path}: {e.GetRawText()} is out of range for {type.Name}");
        }
    }

    private static object ReadEnum(JsonElement e, Type type, string path)
    {
        // An unknown name falls through both tests to the mismatch.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: true, out var named)) return named!;
        // ToObject does not check that the number is defined, so 7 is kept even if the enum has no
        // member with that value.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n)) return Enum.ToObject(type, n);
        throw Mismatch(path, type, e);
    }

    /// <summary>
    /// Serves targets of type object, where nothing says what shape is wanted. Nested objects and
    /// arrays are not mapped but returned as their raw JSON text.
    /// </summary>
    private static object? ReadLoose(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => e.TryGetInt64(out var l) ? l : e.GetDouble(),
        _ => e.GetRawText(),
    };

    /// <summary>
    /// Compares generic definitions exactly, so a class derived from List&lt;T&gt; gives null and
    /// Read treats it as a plain object.
    /// </summary>
    private static Type? ElementType(Type t)
    {
        if (!t.IsGenericType) return null;
        var def = t.GetGenericTypeDefinition();
        if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>)
            || def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>) || def == typeof(IEnumerable<>))
        {
            return t.GetGenericArguments()[0];
        }
        return null;
    }

    private static Type? DictionaryValueType(Type t)
    {
        if (!t.IsGenericType) return null;
        var def = t.GetGenericTypeDefinition();
        if (def != typeof(Dictionary<,>) && def != typeof(IDictionary<,>) && def != typeof(IReadOnlyDictionary<,>)) return null;
        var args = t.GetGenericArguments();
        // With keys other than string this gives null, and Read goes on to its later branches.
        return args[0] == typeof(string) ? args[1] : null;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Mismatch(...)"
    /// inside expressions and the compiler sees that the path ends.
    /// </summary>
    private static JsonMapException Mismatch(string path, Type type, JsonElement e) =>
        new($"{path}: expected {Describe(type)}, found {Kind(e.ValueKind)}");

    private static string Describe(Type t) => t == typeof(string) ? "a string"
        : t == typeof(bool) ? "true or false"
        : t.IsEnum ? $"a {t.Name} name or number"
        : IsNumber(t) ? $"a number ({t.Name})"
        : t.IsArray || ElementType(t) != null ? "an array"
        : $"an object ({t.Name})";

    private static string Kind(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
