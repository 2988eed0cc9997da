using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

/// <summary>The test menu's first page: one button per panel; the panels start hidden.</summary>
public sealed class MenuPanel : Behaviour
{
    public GameObject? ObjLoginPanel;
    public GameObject? ObjAdsPanel;
    public GameObject? ObjPayPanel;
    public GameObject? ObjIosPanel;
    public GameObject? ObjOthersPanel;
    public Button? Btn_Login;
    public Button? Btn_Ads;
    public Button? Btn_Pay;
    public Button? Btn_Ios;
    public Button? Btn_Others;

    /// <summary>The debug-only native messages panel and its button (removed without debug keys).</summary>
    public GameObject? ObjNativePanel;
    public Button? Btn_Native;

    public override void Awake()
    {
        ObjLoginPanel?.SetActive(false);
        ObjAdsPanel?.SetActive(false);
        ObjPayPanel?.SetActive(false);
        ObjIosPanel?.SetActive(false);
        ObjOthersPanel?.SetActive(false);
        ObjNativePanel?.SetActive(false);
        Bind(Btn_Login, ObjLoginPanel);
        Bind(Btn_Ads, ObjAdsPanel);
        Bind(Btn_Pay, ObjPayPanel);
        Bind(Btn_Ios, ObjIosPanel);
        Bind(Btn_Others, ObjOthersPanel);
        // Nothing on a desktop sends native messages but this panel, so it is a debug tool only.
        if (Loop.DebugMode) Bind(Btn_Native, ObjNativePanel);
        else Btn_Native?.gameObject.SetActive(false);
    }

    private static void Bind(Button? button, GameObject? panel)
    {
        if (button == null || panel == null) return;
        button.onClick.AddListener(() => panel.SetActive(true));
    }
}
