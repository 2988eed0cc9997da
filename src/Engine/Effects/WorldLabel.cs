using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Effects;

/// <summary>
/// A line of text drawn at the object's position plus <see cref="offset"/>, always facing the camera,
/// while active and enabled. Data only: the backend draws it at step 8, after the 3D view.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    internal int _effectSlot = -1;
    private UI.TranslatedText _shown;

    /// <summary>The text shown.</summary>
    public string text { get; set; } = "";

    /// <summary>The string drawn: <see cref="text"/> through the UI's translator while one is set.</summary>
    public string shownText => _shown.Get(text, Loop.Ui.Translator);

    /// <summary>Text colour (alpha fades it).</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>Height of the text in world units.</summary>
    public float size { get; set; } = 0.5f;

    /// <summary>World-space offset from the object's position.</summary>
    public Vector3 offset { get; set; }

    /// <summary>Where the label's centre is drawn: the object's position plus <see cref="offset"/>.</summary>
    public Vector3 worldPosition => transform.position + offset;

    internal override bool ReceivesFrameCallbacks => false;

    internal override void EngineEnable() => Loop.Effects.Add(this);

    internal override void EngineDisable() => Loop.Effects.Remove(this);
}
