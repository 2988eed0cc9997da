/*
 * Serialises an object graph by the run-time type of each value. ToJson sets up a UTF-8 buffer and
 * writer and starts Write at depth 0; Write emits simple values itself and calls itself for
 * dictionary values, sequence items and object members, the last listed by the cached JsonTypeMap.
 */
using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Json;

namespace Keywood.Engine.Net;

// Writing: public fields and readable properties, by name, recursively.
public static partial class Json
{
    /// <summary>
    /// The JSON text of <paramref name="value"/>: its public fields, then its readable properties (records
    /// included), nested objects, lists, arrays and string-keyed dictionaries; non-finite numbers become
    /// null. Throws <see cref="InvalidOperationException"/> for an object graph nested deeper than 64 (a cycle).
    /// </summary>
    public static string ToJson(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer must be disposed before the buffer is read, because disposing flushes what it
        // still holds. The relaxed encoder leaves characters such as <, & and accented letters
        // unescaped.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            Write(w, value, 0);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Case order matters: string and IDictionary are also IEnumerable, so they must be matched
    /// before it or they would be written as arrays.
    /// </summary>
    private static void Write(Utf8JsonWriter w, object? value, int depth)
    {
        // A cycle would otherwise recurse until the stack overflows, which cannot be caught.
        if (depth > MaxDepth) throw new InvalidOperationException("object graph too deep for JSON (a cycle?)");
        switch (value)
        {
            case null:
                w.WriteNullValue();
                return;
            case string s:
                w.WriteStringValue(s);
                return;
            case bool b:
                w.WriteBooleanValue(b);
                return;
            case Enum e:
                // Enums go out as numbers, a form ReadEnum accepts.
                w.WriteNumberValue(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case float f:
                // JSON has no NaN or infinity and the writer throws on them. When read back, the
                // null leaves the member at its constructor's value.
                if (float.IsFinite(f)) w.WriteNumberValue(f);
                else w.WriteNullValue();
                return;
            case double d:
                if (double.IsFinite(d)) w.WriteNumberValue(d);
                else w.WriteNullValue();
                return;
            case decimal m:
                w.WriteNumberValue(m);
                return;
            case int or long or short or byte or uint:
                w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            // Kept apart from the other integers because values above long.MaxValue would overflow
            // in ToInt64.
            case ulong u:
                w.WriteNumberValue(u);
                return;
            case IDictionary dict:
                w.WriteStartObject();
                foreach (DictionaryEntry entry in dict)
                {
                    // Keys of other types become culture-independent text, so an int key 5 is
                    // written as "5".
                    w.WritePropertyName(Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? "");
                    Write(w, entry.Value, depth + 1);
                }
                w.WriteEndObject();
                return;
            // A type that is enumerable is written only as its items; its own properties are left
            // out.
            case IEnumerable items:
                w.WriteStartArray();
                foreach (var item in items) Write(w, item, depth + 1);
                w.WriteEndArray();
                return;
            default:
                w.WriteStartObject();
                var map = JsonTypeMap.Of(value.GetType());
                foreach (var member in map.Members)
                {
                    // Get-only properties are written too, though reading can only fill those that
                    // hold a resizable list.
                    if (!member.CanRead) continue;
                    w.WritePropertyName(member.Name);
                    Write(w, member.Get(value), depth + 1);
                }
                w.WriteEndObject();
                return;
        }
    }
}
