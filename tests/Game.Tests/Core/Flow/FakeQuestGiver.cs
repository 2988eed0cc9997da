using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Tests.Core.Flow;

/// <summary>Stands in for the quest giver: counts saves.</summary>
public sealed class FakeQuestGiver : Behaviour, IQuestGiver
{
    public int Saves { get; private set; }

    public void Save() => Saves++;
}
