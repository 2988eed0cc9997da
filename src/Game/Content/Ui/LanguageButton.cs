using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

using static Keywood.Game.Content.Ui.UiBuild;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// The menu's small corner button that switches between Chinese and English. Its caption names the
/// language a press switches to ("EN" while Chinese shows, "中文" while English shows) and is never
/// translated itself.
/// </summary>
public sealed class LanguageButton : Behaviour
{
    /// <summary>The button's object name.</summary>
    public const string ObjectName = "LanguageButton";

    /// <summary>Caption while Chinese shows.</summary>
    public const string ToEnglish = "EN";

    /// <summary>Caption while English shows.</summary>
    public const string ToChinese = "中文";

    /// <summary>The caption label.</summary>
    public Engine.UI.Text? _caption;

    /// <summary>Builds the button in the top right corner of <paramref name="root"/>, under the coins.</summary>
    internal static Button Build(Transform root)
    {
        var go = Rect(ObjectName, root, new Vector2(1f, 1f), new Vector2(-90f, -190f), new Vector2(130f, 80f));
        var image = go.AddComponent<Image>();
        image.sprite = SpriteFactory.RoundedRect(130, 80, 20f, new Color(0f, 0f, 0f, 0.4f), "menu-language");
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var caption = Label(Rect("Caption", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 80f)), ToEnglish, 40);
        caption.translate = false;
        var toggle = go.AddComponent(new LanguageButton { _caption = caption });
        button.onClick.AddListener(toggle.Press);
        return button;
    }

    public override void Start() => Show();

    /// <summary>Switches the language, stores the choice and names the other one.</summary>
    public void Press()
    {
        Language.Choose(Loop, !Language.IsEnglish(Loop));
        Show();
    }

    private void Show()
    {
        if (_caption != null) _caption.text = Language.IsEnglish(Loop) ? ToChinese : ToEnglish;
    }
}
