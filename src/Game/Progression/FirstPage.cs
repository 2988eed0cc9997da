using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>
/// Selects page <see cref="Index"/> of its panel the first time the panel is shown. The panel's pages and
/// page tabs wake with it and start hidden, so without this the first showing would have no page.
/// Later showings keep whichever page was chosen last.
/// </summary>
public sealed class FirstPage : Behaviour
{
    public int Index;

    public override void Start() => EventManager.Instance.DispatchClientEvent(ClientEventType.ShowPagePanel, [Index]);
}
