namespace Keywood.Engine.Tests.Storage;

/// <summary>
/// The store tests assert on <see cref="Log.Capture"/>, which is process-wide, so they run one
/// at a time among themselves.
/// </summary>
[CollectionDefinition(Name)]
public sealed class StorageCollection
{
    public const string Name = "Storage";
}
