namespace Keywood.Game.Core;

/// <summary>Marks an object that lives for the whole process once created.</summary>
#pragma warning disable CA1040 // The marker is how the keeper holds global objects of any type.
public interface IGlobalObject
#pragma warning restore CA1040
{
}
