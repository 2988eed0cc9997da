using System.Numerics;
using Keywood.Engine.Animation;

namespace Keywood.Game.Content.Prefabs;

/// <summary>
/// The harvestables' animator controllers, each a single state that plays once when its animator is
/// switched on and holds its last pose: a stage's shake, the felling (a topple that shrinks away to the
/// stump), a stone breaking into rubble and a chest's lid swinging open.
/// </summary>
public static class HarvestAnimations
{
    /// <summary>Path of the part of a stage that shakes and falls (the stump stays).</summary>
    public const string Top = "Top";
    /// <summary>Path of a chest's lid hinge.</summary>
    public const string Lid = "Lid";

    private static AnimatorController? _shake;
    private static AnimatorController? _fell;
    private static AnimatorController? _open;
    private static readonly Dictionary<Vector3, AnimatorController> Breaks = [];

    /// <summary>A struck stage: a short wobble of its top.</summary>
    public static AnimatorController Shake => _shake ??= Single("Shake", new AnimationClip("Shake", 0.3f)
        .AddEulerKey(Top, 0f, Vector3.Zero)
        .AddEulerKey(Top, 0.08f, new Vector3(9f, 0f, 4f))
        .AddEulerKey(Top, 0.18f, new Vector3(-6f, 0f, -3f))
        .AddEulerKey(Top, 0.3f, Vector3.Zero));

    /// <summary>The felling stage: the top tips over and shrinks away, leaving the stump.</summary>
    public static AnimatorController Fell => _fell ??= Single("Fell", new AnimationClip("Fell", 1f)
        .AddEulerKey(Top, 0f, Vector3.Zero)
        .AddEulerKey(Top, 0.55f, new Vector3(85f, 0f, 0f))
        .AddScaleKey(Top, 0f, Vector3.One)
        .AddScaleKey(Top, 0.55f, Vector3.One)
        .AddScaleKey(Top, 1f, new Vector3(0.01f)));

    /// <summary>The chest's lid swinging up on its hinge.</summary>
    public static AnimatorController Open => _open ??= Single("Open", new AnimationClip("Open", 0.6f)
        .AddEulerKey(Lid, 0f, Vector3.Zero)
        .AddEulerKey(Lid, 0.6f, new Vector3(-110f, 0f, 0f)));

    /// <summary>A stone of shape <paramref name="whole"/> flattening into rubble.</summary>
    public static AnimatorController Break(Vector3 whole)
    {
        if (!Breaks.TryGetValue(whole, out var c))
        {
            var rubble = new Vector3(whole.X * 1.35f, whole.Y * 0.3f, whole.Z * 1.35f);
            c = Single("Break", new AnimationClip("Break", 0.4f)
                .AddScaleKey("", 0f, whole)
                .AddScaleKey("", 0.4f, rubble)
                .AddPositionKey("", 0f, new Vector3(0f, 0.35f, 0f))
                .AddPositionKey("", 0.4f, new Vector3(0f, 0.1f, 0f)));
            Breaks.Add(whole, c);
        }
        return c;
    }

    private static AnimatorController Single(string name, AnimationClip clip)
    {
        var c = new AnimatorController(name);
        c.defaultState = c.AddState(name, clip);
        return c;
    }
}
