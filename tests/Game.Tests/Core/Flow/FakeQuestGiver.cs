using Keywood.Engine.Objects;

namespace Keywood.Game.Tests.Core.Flow;

/// <summary>Stands in for the quest giver: counts saves.</summary>
public sealed class FakeQuestGiver : Behaviour
{
    public int Saves { get; private set; }

    public void Save() => Saves++;
}
