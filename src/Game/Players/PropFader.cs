using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.World;

namespace Keywood.Game.Players;

/// <summary>
/// On the camera: fades the props that stand between it and the hero, and brings them back once they no
/// longer do. Late in each frame, when camera and hero have both moved, it draws sight lines from the
/// camera to the hero's feet, body and health bar and tests them against the props' bounds.
/// </summary>
public sealed class PropFader : Behaviour
{
    private readonly List<FadingProp> _props = [];

    /// <summary>What must stay in view: the hero.</summary>
    public Transform? target;
    /// <summary>Heights above the target's position that the sight lines aim at: feet, body, health bar.</summary>
    public float[] sightHeights = [0.3f, 1.2f, 2.4f];
    /// <summary>Half the thickness of a sight line.</summary>
    public float sightRadius = 0.25f;
    /// <summary>Share of its own alpha a prop keeps when fully faded.</summary>
    public float fadedAlpha = 0.3f;
    /// <summary>Seconds from solid to faded, and back.</summary>
    public float fadeSeconds = 0.25f;

    /// <summary>The props this fader looks after.</summary>
    public IReadOnlyList<FadingProp> Props => _props;

    /// <summary>Takes every prop of the scene, those of levels not shown yet included.</summary>
    public override void Start()
    {
        var found = GameObject.FindObjectsOfType<FadingProp>(includeInactive: true);
        for (int i = 0; i < found.Count; i++) Add(found[i]);
    }

    /// <summary>Looks after <paramref name="prop"/> as well (a prop made after the first frame).</summary>
    public void Add(FadingProp prop)
    {
        if (!_props.Contains(prop)) _props.Add(prop);
    }

    public override void LateUpdate()
    {
        bool hasTarget = target.IsAlive();
        Vector3 eye = transform.position;
        Vector3 feet = hasTarget ? target!.position : default;
        // Unscaled, so a fade under way when the game pauses still settles.
        float amount = fadeSeconds > 0f ? Time.unscaledDeltaTime / fadeSeconds : 1f;
        for (int i = _props.Count - 1; i >= 0; i--)
        {
            var prop = _props[i];
            if (!prop.IsAlive())
            {
                // A barrel blown up: its object is gone.
                _props[i] = _props[^1];
                _props.RemoveAt(_props.Count - 1);
                continue;
            }
            bool inTheWay = hasTarget && prop.gameObject.activeInHierarchy && InTheWay(prop, eye, feet);
            prop.Step(inTheWay, amount, fadedAlpha);
        }
    }

    private bool InTheWay(FadingProp prop, Vector3 eye, Vector3 feet)
    {
        for (int h = 0; h < sightHeights.Length; h++)
        {
            if (prop.Crosses(eye, feet + new Vector3(0f, sightHeights[h], 0f), sightRadius)) return true;
        }
        return false;
    }
}
