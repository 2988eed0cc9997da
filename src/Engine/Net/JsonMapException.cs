namespace Keywood.Engine.Net;

/// <summary>A JSON value that does not fit the member it maps to (caught inside <see cref="Json"/>).</summary>
internal sealed class JsonMapException(string message) : Exception(message);
