using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Keywood.Engine.Net;

/// <summary>
/// Maps JSON text onto plain classes, structs and records by member name, and back. Reading fills the
/// public fields and settable properties whose names match the JSON object's members (exact case first,
/// then ignoring case); members the JSON lacks, or gives as null, keep the values the type's constructor
/// gave them; JSON members the type lacks are ignored. Supported member types: string, bool, int, long,
/// float, double, decimal, enums (number or name), nullable forms, nested objects, arrays, lists and
/// string-keyed dictionaries of those. Reading never throws: a bad document or a wrong type yields the
/// default and an error text.
/// </summary>
public static partial class Json
{
    private const int MaxDepth = 64;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The object <paramref name="json"/> describes, or the default (null for classes) when it cannot be read.</summary>
    public static T? FromJson<T>(string? json) where T : new() => TryFromJson<T>(json, out var result, out _) ? result : default;

    /// <summary>Like <see cref="FromJson{T}(string)"/>, giving what went wrong in <paramref name="error"/> (null on success).</summary>
    public static T? FromJson<T>(string? json, out string? error) where T : new() =>
        TryFromJson<T>(json, out var result, out error) ? result : default;

    /// <summary>
    /// Reads <paramref name="json"/> (a JSON object) into a new <typeparamref name="T"/>. Returns false,
    /// with the reason in <paramref name="error"/>, for bad JSON, a non-object document or a member of the
    /// wrong type; then <paramref name="result"/> is the default.
    /// </summary>
    public static bool TryFromJson<T>(string? json, [NotNullWhen(true)] out T? result, out string? error) where T : new()
    {
        result = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty JSON text";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"expected a JSON object, found {Kind(doc.RootElement.ValueKind)}";
                return false;
            }
            object target = new T();
            Fill(target, typeof(T), doc.RootElement, "$", 0);
            result = (T)target;
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            error = $"bad JSON: {e.Message}";
            return false;
        }
        catch (JsonMapException e)
        {
            error = e.Message;
            return false;
        }
    }
}
