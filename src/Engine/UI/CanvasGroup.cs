using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="alpha"/> multiplies the alpha of every graphic below;
/// <see cref="interactable"/> false makes the controls below refuse clicks; <see cref="blocksRaycasts"/>
/// false lets the pointer pass through the subtree to what lies beneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Whether controls in the subtree respond.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Whether graphics in the subtree catch the pointer.</summary>
    public bool blocksRaycasts { get; set; } = true;

    internal override bool ReceivesFrameCallbacks => false;
}
