using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

/// <summary>A service test panel: its buttons are bound at its first frame; its back button hides it.</summary>
public abstract class ServicePanel : Behaviour
{
    public Button? Btn_Back;

    public override void Start()
    {
        Bind(Btn_Back, Hide);
        BindButtons();
    }

    /// <summary>Binds the panel's own buttons.</summary>
    protected abstract void BindButtons();

    protected static SDKManager Facade => SDKManager.Instance;

    protected static void Bind(Button? button, Action call) => button?.onClick.AddListener(call);

    private void Hide() => gameObject.SetActive(false);
}
